using Skarnvale.Engine;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// A scripted component whose start is split in two phases, so that every component of a scene can register its
/// services before any of them looks one up:
/// <list type="number">
/// <item>phase 1 (<see cref="InitInnerState"/>) when its object's <see cref="LazyEarlyExecution"/> wakes; the
/// component then waits in an initialisation group (a private one, else its scene's);</item>
/// <item>phase 2 when the group's owner starts the group: every waiter is injected and gets
/// <see cref="AfterResolve"/>, then every waiter gets <see cref="Initialized"/>.</item>
/// </list>
/// Enable and disable are forwarded only after phase 2 (an enable that came earlier is delivered once, through
/// <see cref="OnEnabled"/> right before <see cref="Initialized"/>); <see cref="Destroyed"/> is delivered at most once, and only after phase 2.
/// A component that is injected implements <see cref="IFastResolvable"/> through generated code.
/// </summary>
[RequireComponent(typeof(LazyEarlyExecution))]
public abstract class LazyComponent : ScriptBehaviour
{
    private bool _initStarted;
    private bool _shouldCallOnEnable;
    private bool _calledDestroy;
    private CustomInitializationGroup? _initializationGroup;

    /// <summary>Phase 2 has finished.</summary>
    public bool IsInit { get; private set; }

    /// <summary>The scope this component resolves from; the root when nothing set it before phase 1.</summary>
    public Context? CurrentContext { get; set; }

    /// <summary>Raised once when phase 2 finishes.</summary>
    public event Action? InitFinish;

    public static T InstantiateAndResolve<T>(Template<T> template, Context context)
        where T : LazyComponent
    {
        return InstantiateAndResolve(template, context, null);
    }

    /// <summary>
    /// Instantiates a template whose lazy components are injected from <paramref name="context"/>: the copy is built
    /// inactive, its <see cref="TemplateInitializer"/> is given the scope, then the copy is activated and wakes.
    /// </summary>
    public static T InstantiateAndResolve<T>(Template<T> template, Context context, Transform? parent)
        where T : LazyComponent
    {
        ArgumentNullException.ThrowIfNull(template);
        EnsureTemplateHasTemplateInitializer(template.PrototypeComponent);
        var copy = template.InstantiateInactive(parent);
        var initializer = copy.GetComponent<TemplateInitializer>();
        if (initializer != null)
        {
            initializer.InitializationContext = context;
        }

        copy.SetActive(true);
        return copy.GetComponent<T>()!;
    }

    public static void EnsureTemplateHasTemplateInitializer(LazyComponent template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.GetComponent<TemplateInitializer>() == null)
        {
            throw new InvalidOperationException(
                template.Object.Name + ": a template instantiated with injection requires a TemplateInitializer on its root.");
        }
    }

    /// <summary>Delivers the destroyed step to every initialised lazy component on and under the object, inactive ones included, then destroys it.</summary>
    public static void DestroySafe(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var component in obj.GetComponentsInChildren<LazyComponent>(includeInactive: true))
        {
            component.DeliverDestroyed();
        }

        Destroy(obj);
    }

    /// <summary>Phase 1; called by the object's <see cref="LazyEarlyExecution"/>, not by the engine.</summary>
    public void InternalAwake()
    {
        if (_initStarted)
        {
            return;
        }

        CurrentContext ??= Context.Global;
        _initStarted = true;
        InitInnerState();
        if (_initializationGroup != null)
        {
            _initializationGroup.Wait(this);
        }
        else
        {
            CustomInitializer.Wait(this);
        }
    }

    /// <summary>Both phases at once, injected from <paramref name="context"/> (else the current scope, else the root).</summary>
    public void InstantInit(Context? context)
    {
        if (_initStarted)
        {
            return;
        }

        _initStarted = true;
        InitInnerState();
        if (this is IFastResolvable)
        {
            (context ?? CurrentContext ?? Context.Global).Resolve(this);
        }

        AfterResolve();
        ContinueInit();
    }

    /// <summary>The end of phase 2; called by the group once every waiter was injected.</summary>
    public void ContinueInit()
    {
        if (IsInit)
        {
            return;
        }

        IsInit = true;
        if (IsActiveAndEnabled && _shouldCallOnEnable)
        {
            OnEnabled();
        }

        Initialized();
        var finished = InitFinish;
        InitFinish = null;
        finished?.Invoke();
    }

    public void AddInitCallback(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        if (IsInit)
        {
            callback();
        }
        else
        {
            InitFinish += callback;
        }
    }

    /// <summary>
    /// The engine enabled the component after phase 2, or phase 2 finished after a deferred enable. Not called
    /// "Enabled": the engine's <see cref="Behaviour.Enabled"/> flag has that name.
    /// </summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>The engine disabled the component after phase 2.</summary>
    protected virtual void Disabled()
    {
    }

    /// <summary>Delivered once: on destruction after phase 2, or earlier by a container's Free.</summary>
    protected virtual void Destroyed()
    {
    }

    /// <summary>Phase 1: builds the component's own state, before any injection.</summary>
    protected abstract void InitInnerState();

    /// <summary>Phase 2, right after this component's injection.</summary>
    protected virtual void AfterResolve()
    {
    }

    /// <summary>The end of phase 2, after every component of the group was injected.</summary>
    protected abstract void Initialized();

    protected sealed override void OnEnable()
    {
        if (IsInit)
        {
            OnEnabled();
        }
        else
        {
            _shouldCallOnEnable = true;
        }
    }

    protected sealed override void OnDisable()
    {
        if (IsInit)
        {
            Disabled();
        }
    }

    protected sealed override void OnDestroy()
    {
        DeliverDestroyed();
    }

    internal void SetInitializationGroup(CustomInitializationGroup group)
    {
        _initializationGroup = group;
    }

    internal void RunAfterResolve()
    {
        AfterResolve();
    }

    internal void DeliverDestroyed()
    {
        if (IsInit && !_calledDestroy)
        {
            _calledDestroy = true;
            Destroyed();
        }
    }
}
