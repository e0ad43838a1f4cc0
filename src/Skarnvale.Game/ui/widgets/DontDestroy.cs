using Skarnvale.Engine;

namespace SkarnvaleOnECS;

/// <summary>
/// Keeps its object across scene loads. It wakes before the other parts of its object (the global windows, the
/// first scene's services), so they are kept from the start.
/// </summary>
[WakeOrder(-100)]
public sealed class DontDestroy : ScriptBehaviour
{
    protected override void Awake() => DontDestroyOnLoad(Object);
}
