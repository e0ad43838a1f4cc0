using Skarnvale.Engine;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// Gives the listed lazy components a private initialisation group when it wakes; it wakes before their early
/// executions, so they wait in that group instead of their scene's.
/// </summary>
[WakeOrder(-1)]
public sealed class InitializationGroupSetter : ScriptBehaviour
{
    private LazyComponent[] _objects = [];
    private CustomInitializationGroup? _initializationGroup;

    /// <summary>Set in the scene (or by the template's builder).</summary>
    public LazyComponent[] Objects
    {
        get => _objects;
        set => _objects = value ?? [];
    }

    public void StartInitialization(Context? context)
    {
        _initializationGroup?.StartInitialization(context);
    }

    protected override void Awake()
    {
        _initializationGroup = new CustomInitializationGroup();
        foreach (var component in _objects)
        {
            component.SetInitializationGroup(_initializationGroup);
        }
    }
}
