namespace Skarnvale.Engine;

/// <summary>
/// Told, on the main thread after the physics steps, when one of the object's own colliders is still touching after the fixed steps of a frame in
/// a trigger contact (either collider is a trigger). Components on other objects (a parent holding the body, say) are not told.
/// </summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay2D(Collider2D other);
}
