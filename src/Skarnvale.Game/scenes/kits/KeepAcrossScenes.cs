using Skarnvale.Engine;

namespace SkarnvaleOnECS.Scenes;

/// <summary>Makes its object survive scene unloads as soon as it wakes (the global windows, the first scene's services).</summary>
[WakeOrder(-100)]
public sealed class KeepAcrossScenes : ScriptBehaviour
{
    protected override void Awake() => DontDestroyOnLoad(Object);
}
