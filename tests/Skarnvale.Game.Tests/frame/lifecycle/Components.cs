/*
 * Supplies the services, components and initialisers that the lifecycle tests are built from. The
 * service classes are empty because only their type and identity matter for registration and
 * lookup. RecordingComponent logs each lifecycle step, and the NeedsA, NeedsB and NeedsC variants
 * add a dependency whose injected instance a test can read back.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Lifecycle;

public sealed class ServiceA
{
}

public sealed class ServiceB
{
}

public sealed class ServiceC
{
}

public sealed class ScopeOfScene : Context
{
}

/// <summary>A lazy component that writes every step it gets as "tag.Step".</summary>
public class RecordingComponent : LazyComponent
{
    /// <summary>
    /// Settable so that several components can write to one list, which is how tests compare the
    /// order of steps across components.
    /// </summary>
    public List<string> Events { get; set; } = new();

    public string Tag { get; set; } = string.Empty;

    public Action<RecordingComponent>? OnInnerState { get; set; }

    public Action<RecordingComponent>? OnAfterResolve { get; set; }

    protected void Record(string step) => Events.Add(Tag + "." + step);

    protected override void InitInnerState()
    {
        Record("InitInnerState");
        // Runs after the step is recorded, so whatever the callback sets off is logged behind it.
        OnInnerState?.Invoke(this);
    }

    protected override void AfterResolve()
    {
        Record("AfterResolve");
        OnAfterResolve?.Invoke(this);
    }

    protected override void Initialized() => Record("Initialized");

    protected override void OnEnabled() => Record("OnEnabled");

    protected override void Disabled() => Record("Disabled");

    protected override void Destroyed() => Record("Destroyed");
}

/// <summary>Registers <see cref="ServiceA"/> in its scope in phase 1 and needs <see cref="ServiceB"/>.</summary>
public partial class NeedsB : RecordingComponent
{
    [Dependency(-1)] private ServiceB _b = null!;

    public ServiceA Registered { get; } = new();

    public ServiceB B => _b;

    protected override void InitInnerState()
    {
        base.InitInnerState();
        // Registering in phase 1 is what lets NeedsA and NeedsB depend on each other: both
        // services are in the scope before phase 2 injects anything.
        CurrentContext!.Register(Registered);
    }
}

/// <summary>Registers <see cref="ServiceB"/> in its scope in phase 1 and needs <see cref="ServiceA"/>.</summary>
public partial class NeedsA : RecordingComponent
{
    [Dependency(-1)] private ServiceA _a = null!;

    public ServiceB Registered { get; } = new();

    public ServiceA A => _a;

    protected override void InitInnerState()
    {
        base.InitInnerState();
        CurrentContext!.Register(Registered);
    }
}

public partial class NeedsC : RecordingComponent
{
    [Dependency(-1)] private ServiceC _c = null!;

    public ServiceC C => _c;
}

/// <summary>
/// Gives its objects a scope of their own below Context.Global, so lookups there still reach global
/// registrations.
/// </summary>
public sealed class SceneScopeProvider : ContextProvider
{
    protected override Context CreateContext() => Context.Global.NewScope<ScopeOfScene>();
}

public sealed partial class TestInitializer : IInitializer
{
    [Dependency(-1)] private ServiceA _a = null!;

    public ServiceA A => _a;

    public event Action<IInitializer>? InitializationEnd;

    public Context? InitializedWith { get; private set; }

    public void Initialize(Context context) => InitializedWith = context;

    /// <summary>
    /// Can be called repeatedly and raises the event each time, which lets a test send duplicate
    /// endings.
    /// </summary>
    public void End() => InitializationEnd?.Invoke(this);
}

/// <summary>
/// Has no behaviour of its own; it serves as the owner an InitializationGroup needs.
/// </summary>
public sealed class Host : ScriptBehaviour
{
}
