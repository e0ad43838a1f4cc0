/*
 * Checks the runner that drives ECS systems through their passes: pre-init, init, run, destroy and
 * post-destroy. The systems write to a shared CallLog, and the tests compare its lines to prove
 * the order. Init first has the scope fill the systems' dependencies, with filters taken from the
 * scope's world, and only then calls the systems. A runner can itself be added to another as a
 * single system, with its own world and scope.
 */
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace Skarnvale.Game.Tests.Ecs.Systems;

public class EcsSystemsTests
{
    private readonly CallLog _log = new();
    private readonly EcsWorld _world = new();
    private readonly WorldScope _scope;

    /// <summary>
    /// Runs anew for each test, so worlds, scopes and logs are not shared between them. World has
    /// to be set before a runner's Init, because the scope looks filters up in it.
    /// </summary>
    public EcsSystemsTests()
    {
        _scope = Context.Create<WorldScope>(null);
        _scope.World = _world;
        _scope.Register(_log);
    }

    /// <summary>
    /// Makes a new runner on each call, all over the same world, scope and log.
    /// </summary>
    private EcsSystems Runner() => new(_world, _scope);

    [Fact]
    public void Passes_call_systems_in_order_and_destroy_in_reverse()
    {
        var systems = Runner()
            .Add(new InitRun(_log, "X"))
            .Add(new RunOnly(_log, "Y"))
            .Add(new InitRunDestroy(_log, "Z"));

        systems.Init();
        systems.Run();
        systems.Run();
        systems.Destroy();

        // Y has no Init and only Z has Destroy; a system takes part in just the passes whose
        // interface it implements, and a system without one leaves no gap in the order.
        Assert.Equal(["X.Init", "Z.Init", "X.Run", "Y.Run", "Z.Run", "X.Run", "Y.Run", "Z.Run", "Z.Destroy"], _log.Calls);
    }

    [Fact]
    public void Pre_init_comes_before_every_init_and_post_destroy_after_every_destroy()
    {
        var systems = Runner()
            .Add(new AllPasses(_log, "A"))
            .Add(new AllPasses(_log, "B"));

        systems.Init();
        systems.Destroy();

        // The two closing passes go from last added to first, and the whole Destroy pass ends
        // before the first PostDestroy.
        Assert.Equal(
            ["A.PreInit", "B.PreInit", "A.Init", "B.Init", "B.Destroy", "A.Destroy", "B.PostDestroy", "A.PostDestroy"],
            _log.Calls);
    }

    [Fact]
    public void Injection_fills_services_and_filters_of_the_world_before_pre_init()
    {
        var move = new MoveSystem();
        var second = new SecondMoveSystem();
        var entity = _world.NewEntity();
        entity.Get<CompA>().Value = 1;
        entity.Get<CompB>().Value = 2;
        var frozen = _world.NewEntity();
        frozen.Get<CompA>();
        frozen.Get<CompB>();
        // With C added, this entity is in the moving filter but not in the one that excludes C.
        // That is why FreeSeen is 1 while two entities are moved.
        frozen.Get<CompC>();

        var systems = Runner().Add(move).Add(second);
        systems.Init();
        systems.Run();

        Assert.Equal(["Move.PreInit with filter"], _log.Calls);
        Assert.Same(_log, move.InjectedLog);
        Assert.Same(move.Moving, second.Moving);
        Assert.Same(_world.GetFilter(typeof(EcsFilter<CompA, CompB>), false), move.Moving);
        // One Run adds B to A: 1 + 2 = 3.
        Assert.Equal(3, entity.Get<CompA>().Value);
        Assert.Equal(1, move.FreeSeen);
        // Three injected filter fields lead to just two filters in the world, since both systems
        // ask for the same first type. They are listed in the order of their creation, which
        // follows the fields of the first system.
        Assert.Equal([typeof(EcsFilter<CompA, CompB>), typeof(EcsFilter<CompA, CompB>.Exclude<CompC>)],
            Enumerable.Range(0, _world.Filters.Count).Select(i => _world.Filters.Items[i].GetType()));
    }

    [Fact]
    public void A_second_init_runs_the_systems_again_but_does_not_inject_again()
    {
        var systems = Runner().Add(new MoveSystem()).Add(new InitRun(_log, "X"));
        systems.Init();
        // Lookups counts the dependency requests to the scope, so an equal number after the second
        // Init shows that no field was asked for again.
        var lookups = _scope.Lookups;

        systems.Init();

        Assert.Equal(lookups, _scope.Lookups);
        Assert.Equal(2, _log.Calls.Count(c => c == "X.Init"));
        Assert.Equal(2, _log.Calls.Count(c => c.StartsWith("Move.PreInit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_system_without_generated_injection_is_run_uninjected()
    {
        var systems = Runner().Add(new InitRun(_log, "X"));

        systems.Init();

        Assert.Equal(["X.Init"], _log.Calls);
    }

    [Fact]
    public void A_missing_dependency_stops_the_init_pass_with_the_containers_error()
    {
        var needs = new NeedsMissing();
        // The failing system is added last on purpose for the check: the log stays empty, so
        // injection of all systems comes before the first Init, not in turn with it.
        var systems = Runner().Add(new InitRun(_log, "X")).Add(needs);

        var error = Assert.Throws<InvalidOperationException>(systems.Init);

        Assert.StartsWith("Can't resolve dependency ", error.Message);
        Assert.Empty(_log.Calls);
        Assert.False(needs.Initialised);
    }

    [Fact]
    public void A_deactivated_run_system_is_skipped_until_reactivated()
    {
        var systems = Runner().Add(new RunOnly(_log, "Y")).Add(new RunOnly(_log, "Z"));

        // The index counts run systems. With two of them, 0 and 1 are valid and 2 is refused
        // below.
        systems.SetRunSystemState(0, false);
        systems.Run();
        Assert.False(systems.GetRunSystemState(0));
        systems.SetRunSystemState(0, true);
        systems.Run();

        // One line from the first frame, in which Y was off, and two from the second.
        Assert.Equal(["Z.Run", "Y.Run", "Z.Run"], _log.Calls);
        Assert.Throws<ArgumentOutOfRangeException>(() => systems.SetRunSystemState(2, false));
    }

    [Fact]
    public void A_failing_run_system_stops_the_frame_and_the_next_frame_starts_from_the_first()
    {
        var failing = new Failing(_log, "F");
        var systems = Runner().Add(new RunOnly(_log, "Y")).Add(failing).Add(new RunOnly(_log, "Z"));

        // The failing system logs before it throws, so F.Run appears in both frames, while Z,
        // which comes after it, is reached only in the second.
        Assert.Throws<InvalidOperationException>(systems.Run);
        failing.Fail = false;
        systems.Run();

        Assert.Equal(["Y.Run", "F.Run", "Y.Run", "F.Run", "Z.Run"], _log.Calls);
    }

    [Fact]
    public void Named_run_systems_are_found_by_name()
    {
        // The name is given to the runner itself and not to Add, yet the outer runner finds it by
        // that name.
        var nested = new EcsSystems(_world, _scope, "inner").Add(new RunOnly(_log, "N"));
        var systems = Runner()
            .Add(new RunOnly(_log, "Y"))
            .Add(new InitRun(_log, "X"), "x")
            .Add(nested);

        // The result is a position among the run systems, fit for SetRunSystemState, and -1 for an
        // unknown name.
        Assert.Equal(1, systems.GetNamedRunSystem("x"));
        Assert.Equal(2, systems.GetNamedRunSystem("inner"));
        Assert.Equal(-1, systems.GetNamedRunSystem("never given"));
        Assert.Equal(3, systems.GetAllSystems().Count);
        Assert.Equal(3, systems.GetRunSystems().Count);
    }

    [Fact]
    public void A_nested_runner_is_injected_through_its_own_scope_and_runs_as_one_system()
    {
        var innerWorld = new EcsWorld();
        var innerScope = Context.Create<WorldScope>(null);
        innerScope.World = innerWorld;
        var innerLog = new CallLog();
        innerScope.Register(innerLog);
        var move = new MoveSystem();
        var nested = new EcsSystems(innerWorld, innerScope)
            .Add(move)
            .Add(new InitRunDestroy(_log, "N"));
        var systems = Runner()
            .Add(new InitRunDestroy(_log, "A"))
            .Add(nested)
            .Add(new InitRunDestroy(_log, "B"));

        systems.Init();
        systems.Run();
        systems.Destroy();

        Assert.Same(innerLog, move.InjectedLog);
        Assert.Same(innerWorld.GetFilter(typeof(EcsFilter<CompA, CompB>), false), move.Moving);
        // Asking without creation gives null, so the inner injection did not leave a filter in the
        // outer world.
        Assert.Null(_world.GetFilter(typeof(EcsFilter<CompA, CompB>), false));
        Assert.Equal(
            ["A.Init", "N.Init", "B.Init", "A.Run", "N.Run", "B.Run", "B.Destroy", "N.Destroy", "A.Destroy"],
            _log.Calls);
    }
}
