using Skarnvale.Engine;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// Starts phase 1 of the lazy components of its object when it wakes (or both phases when instant), and delivers
/// their destroyed step when it is destroyed or its container is freed. The engine adds one beside every lazy
/// component, ahead of it, so it wakes first.
/// </summary>
public sealed class LazyEarlyExecution : ScriptBehaviour
{
    private bool _instant;
    private LazyComponent[] _lazyComponents = [];

    /// <summary>Set in the scene: run both phases at once instead of waiting in a group.</summary>
    public bool Instant
    {
        get => _instant;
        set => _instant = value;
    }

    /// <summary>Delivers the destroyed step to each initialised lazy component of the object that has not had it.</summary>
    public void Destroy()
    {
        foreach (var component in _lazyComponents)
        {
            component.DeliverDestroyed();
        }
    }

    protected override void Awake()
    {
        RunWakeUp();
    }

    protected override void OnDestroy()
    {
        Destroy();
    }

    /// <summary>The wake-up steps; a container runs them early for objects that may still be inactive.</summary>
    internal void RunWakeUp()
    {
        _lazyComponents = Object.GetComponents<LazyComponent>();
        foreach (var component in _lazyComponents)
        {
            if (_instant)
            {
                component.InstantInit(null);
            }
            else
            {
                component.InternalAwake();
            }
        }
    }
}
