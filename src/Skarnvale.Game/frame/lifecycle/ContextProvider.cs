using Skarnvale.Engine;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// Makes a scene's scope when the scene wakes, before its other components, hands it to the listed lazy components
/// and frees it when destroyed.
/// </summary>
[WakeOrder(-99)]
public abstract class ContextProvider : ScriptBehaviour
{
    private LazyComponent[] _objects = [];

    public Context? CurrentContext { get; private set; }

    /// <summary>Set in the scene: the lazy components that resolve from this scope.</summary>
    public LazyComponent[] Objects
    {
        get => _objects;
        set => _objects = value ?? [];
    }

    protected abstract Context CreateContext();

    protected override void Awake()
    {
        CurrentContext = CreateContext();
        foreach (var component in _objects)
        {
            component.CurrentContext = CurrentContext;
        }
    }

    protected override void OnDestroy()
    {
        CurrentContext?.Free();
    }
}
