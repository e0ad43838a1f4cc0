/*
 * Supplies the scope and the small systems that the runner tests are built from. WorldScope
 * answers dependency requests, filters from its World and the rest from the base Context, and
 * counts them. The Recorder family writes "name.pass" lines to the CallLog it is constructed with,
 * while the partial systems get their fields by generated injection and so need a scope before
 * Init.
 */
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace Skarnvale.Game.Tests.Ecs.Systems;

/// <summary>A scene scope that answers filter types with the filters of its world, as the game scene's scope does.</summary>
public sealed class WorldScope : Context
{
    /// <summary>
    /// Runs once, before the first scope is created, so the factories are in place before any
    /// lookup. A test system with a new filter type needs a line here, or its lookup throws.
    /// </summary>
    static WorldScope()
    {
        // The filter types the test systems inject; the game's own are known without this.
        EcsFilterFactories.Register<EcsFilter<CompA, CompB>>();
        EcsFilterFactories.Register<EcsFilter<CompA, CompB>.Exclude<CompC>>();
    }

    /// <summary>
    /// Null until the test sets it; a request for a filter before that fails.
    /// </summary>
    public EcsWorld World { get; set; } = null!;

    public int Lookups { get; private set; }

    /// <summary>
    /// Counts the request whether or not it succeeds. A filter type never falls through to the
    /// base: it is created on demand, and a type without a factory ends in an error, not in false.
    /// </summary>
    public override bool TryGetDependency(Type target, out object? value)
    {
        Lookups++;
        if (typeof(EcsFilter).IsAssignableFrom(target))
        {
            value = World.GetFilter(target, true);
            return true;
        }
        return base.TryGetDependency(target, out value);
    }
}

public sealed class CallLog
{
    public readonly List<string> Calls = [];
}

/// <summary>
/// Base of the logging systems. NeedsMissing asks for this type as a dependency, so registering one
/// in the scope would undo the test of the missing dependency.
/// </summary>
public class Recorder : IEcsSystem
{
    protected Recorder(CallLog log, string name)
    {
        Log = log;
        Name = name;
    }

    protected CallLog Log { get; }

    protected string Name { get; }

    protected void Record(string pass) => Log.Calls.Add(Name + "." + pass);
}

public sealed class InitRun(CallLog log, string name) : Recorder(log, name), IEcsInitSystem, IEcsRunSystem
{
    public void Init() => Record("Init");

    public void Run() => Record("Run");
}

public sealed class RunOnly(CallLog log, string name) : Recorder(log, name), IEcsRunSystem
{
    public void Run() => Record("Run");
}

public sealed class InitRunDestroy(CallLog log, string name) : Recorder(log, name), IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    public void Init() => Record("Init");

    public void Run() => Record("Run");

    public void Destroy() => Record("Destroy");
}

/// <summary>
/// Leaves out the run pass, so its log holds just the opening and closing passes.
/// </summary>
public sealed class AllPasses(CallLog log, string name)
    : Recorder(log, name), IEcsPreInitSystem, IEcsInitSystem, IEcsDestroySystem, IEcsPostDestroySystem
{
    public void PreInit() => Record("PreInit");

    public void Init() => Record("Init");

    public void Destroy() => Record("Destroy");

    public void PostDestroy() => Record("PostDestroy");
}

public sealed class Failing(CallLog log, string name) : Recorder(log, name), IEcsRunSystem
{
    public bool Fail { get; set; } = true;

    /// <summary>
    /// Logs before throwing, so a failed frame still shows that the system was reached.
    /// </summary>
    public void Run()
    {
        Record("Run");
        if (Fail)
            throw new InvalidOperationException("boom");
    }
}

/// <summary>A game-like system: a service and two filters, filled by its generated injection.</summary>
internal sealed partial class MoveSystem : IEcsPreInitSystem, IEcsRunSystem
{
    /// <summary>
    /// Injection fills the fields from the top, so the moving filter is created before the
    /// excluding one; a test checks that order in the world.
    /// </summary>
    [Dependency] private CallLog _log = null!;
    [Dependency] private EcsFilter<CompA, CompB> _moving = null!;
    [Dependency] private EcsFilter<CompA, CompB>.Exclude<CompC> _free = null!;

    public CallLog InjectedLog => _log;

    public EcsFilter<CompA, CompB> Moving => _moving;

    public EcsFilter<CompA, CompB>.Exclude<CompC> Free => _free;

    /// <summary>
    /// Needs the injected log even to write its line, so it proves that injection came before this
    /// pass.
    /// </summary>
    public void PreInit() => _log.Calls.Add("Move.PreInit with " + (_moving == null ? "no filter" : "filter"));

    public int FreeSeen { get; private set; }

    /// <summary>
    /// Changes values only, never membership, so nothing is queued by the loop. An entity with A 1
    /// and B 2 ends with A 3.
    /// </summary>
    public void Run()
    {
        foreach (var i in _moving)
            _moving.Get1(i).Value += _moving.Get2(i).Value;
        FreeSeen = _free.GetEntitiesCount();
    }
}

internal sealed partial class SecondMoveSystem : IEcsRunSystem
{
    /// <summary>
    /// The same type as in MoveSystem, so both must receive the same filter object.
    /// </summary>
    [Dependency] private EcsFilter<CompA, CompB> _moving = null!;

    public EcsFilter<CompA, CompB> Moving => _moving;

    public void Run()
    {
    }
}

public sealed partial class NeedsMissing : IEcsInitSystem
{
    [Dependency] private Recorder _missing = null!;

    public bool Initialised { get; private set; }

    /// <summary>
    /// Stays false both when Init is not reached and when the field was left empty.
    /// </summary>
    public void Init() => Initialised = _missing != null;
}
