using Skarnvale.Engine;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// Starts phase 1 for the listed lazy objects of a scene when it wakes, inactive objects included, and delivers
/// their destroyed steps on <see cref="Free"/> (called just before the scene is unloaded).
/// </summary>
public sealed class LazyComponentContainer : ScriptBehaviour
{
    private LazyEarlyExecution[] _objects = [];

    /// <summary>Set in the scene: the early executions of the scene's lazy objects.</summary>
    public LazyEarlyExecution[] Objects
    {
        get => _objects;
        set => _objects = value ?? [];
    }

    public void Free()
    {
        foreach (var early in _objects)
        {
            early.Destroy();
        }
    }

    protected override void Awake()
    {
        foreach (var early in _objects)
        {
            early.RunWakeUp();
        }
    }
}
