namespace Skarnvale.Engine;

/// <summary>
/// Told, on the main thread after the physics steps, when one of the object's own colliders is still touching after the fixed steps of a frame in
/// a contact of two solid colliders. Components on other objects (a parent holding the body, say) are not told.
/// </summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay2D(Collider2D other);
}
