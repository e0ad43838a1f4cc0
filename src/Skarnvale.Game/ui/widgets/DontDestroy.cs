using Skarnvale.Engine;

namespace SkarnvaleOnECS;

/// <summary>Keeps its object across scene loads.</summary>
public sealed class DontDestroy : ScriptBehaviour
{
    protected override void Awake() => DontDestroyOnLoad(Object);
}
