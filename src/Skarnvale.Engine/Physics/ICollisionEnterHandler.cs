namespace Skarnvale.Engine;

/// <summary>
/// Told, on the main thread after the physics steps, when one of the object's own colliders begins touching in
/// a contact of two solid colliders. Components on other objects (a parent holding the body, say) are not told.
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter2D(Collider2D other);
}
