namespace Skarnvale.Engine;

/// <summary>
/// Told, on the main thread after the physics steps, when one of the object's own colliders begins touching in
/// a trigger contact (either collider is a trigger). Components on other objects (a parent holding the body, say) are not told.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter2D(Collider2D other);
}
