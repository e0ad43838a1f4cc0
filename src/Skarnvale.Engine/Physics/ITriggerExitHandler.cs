namespace Skarnvale.Engine;

/// <summary>
/// Told, on the main thread after the physics steps, when one of the object's own colliders stopped touching, was disabled or left the simulation in
/// a trigger contact (either collider is a trigger). Components on other objects (a parent holding the body, say) are not told.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit2D(Collider2D other);
}
