/*
 * Checks the two-phase start of lazy components and the order in which their lifecycle steps
 * arrive. Loading a scene runs phase one, InitInnerState; CustomInitializer.StartInitialization
 * then runs phase two, which injects dependencies and delivers AfterResolve, OnEnabled and
 * Initialized. Other tests reach phase two by Instant, by AddComponentAndResolve or by a replacer.
 * Most clear Events between the phases, so that only the steps under test are compared.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Lifecycle;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because these tests
/// register services in the shared Context.Global.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LazyComponentTests : LifecycleFixture
{
    /// <summary>
    /// On return the component has been through phase one only; the caller starts phase two with
    /// the returned scene.
    /// </summary>
    private RecordingComponent LoadOne(out Scene scene, bool active = true)
    {
        RecordingComponent component = null!;
        scene = LoadScene("Page", _ =>
        {
            var obj = new SceneObject("p");
            obj.SetActive(active);
            component = AddLazy<RecordingComponent>(obj);
        });
        return component;
    }

    [Theory]
    [InlineData("", "p.AfterResolve,p.OnEnabled,p.Initialized")]
    [InlineData("disable", "p.AfterResolve,p.Initialized")]
    [InlineData("disable,enable", "p.AfterResolve,p.OnEnabled,p.Initialized")]
    [InlineData("deactivate", "p.AfterResolve,p.Initialized")]
    public void An_enable_before_phase_two_is_delivered_once_right_before_initialized(string beforePhaseTwo, string expected)
    {
        var component = LoadOne(out var scene);
        // Dropping empty entries turns the empty string into no steps at all, which is the plain
        // case.
        foreach (var step in beforePhaseTwo.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "disable": component.Enabled = false; break;
                case "enable": component.Enabled = true; break;
                case "deactivate": component.Object.SetActive(false); break;
            }
        }

        Events.Clear();
        CustomInitializer.StartInitialization(scene, null);

        // OnEnabled depends on the state when phase two runs: disabling and enabling again still
        // gives one call, while a disabled or deactivated component gets Initialized without it.
        Assert.Equal(expected.Split(','), Events);
    }

    [Fact]
    public void After_phase_two_enable_and_disable_follow_the_engine()
    {
        var component = LoadOne(out var scene);
        CustomInitializer.StartInitialization(scene, null);
        Events.Clear();

        component.Enabled = false;
        component.Enabled = true;
        component.Object.SetActive(false);

        Assert.Equal(["p.Disabled", "p.OnEnabled", "p.Disabled"], Events);
    }

    [Fact]
    public void A_component_that_never_finished_phase_two_gets_no_disabled_or_destroyed()
    {
        var component = LoadOne(out _);
        Events.Clear();

        component.Enabled = false;
        EngineObject.Destroy(component.Object);
        // Destruction is completed by the next step, so without it the empty list would prove
        // nothing about Destroyed.
        Runtime.Step(1.0 / 60.0);

        Assert.Empty(Events);
    }

    [Fact]
    public void Destroy_safe_delivers_destroyed_to_initialised_components_below_once_and_destroys_the_object()
    {
        RecordingComponent root = null!;
        RecordingComponent hiddenChild = null!;
        var scene = LoadScene("Page", _ =>
        {
            var obj = new SceneObject("root");
            root = AddLazy<RecordingComponent>(obj);
            var child = new SceneObject("child", obj.Transform);
            hiddenChild = AddLazy<RecordingComponent>(child);
            // The child is switched off before it can wake by itself, so the container has to list
            // it for it to be initialised with the scene.
            new SceneObject("page").AddComponent<LazyComponentContainer>().Objects = [child.GetComponent<LazyEarlyExecution>()!];
            child.SetActive(false);
        });
        CustomInitializer.StartInitialization(scene, null);
        Events.Clear();

        LazyComponent.DestroySafe(root.Object);
        Runtime.Step(1.0 / 60.0);

        // Destroyed comes from DestroySafe, ahead of the Disabled that the engine's destruction
        // brings, and is not repeated by that destruction. The child was inactive and never
        // enabled, so it gets no Disabled.
        Assert.Equal(["root.Destroyed", "child.Destroyed", "root.Disabled"], Events);
        Assert.False(EngineObject.Exists(root.Object));
        Assert.False(EngineObject.Exists(hiddenChild.Object));
    }

    [Fact]
    public void Phase_two_injects_and_runs_after_resolve_before_the_next_waiter_is_injected()
    {
        NeedsC needsC = null!;
        var scene = LoadScene("Page", _ =>
        {
            var provider = AddLazy<RecordingComponent>(new SceneObject("provider"));
            // The service exists only once the provider's AfterResolve has run. Injecting all
            // components first would leave NeedsC without it, so the provider must also be created
            // before it.
            provider.OnAfterResolve = c => c.CurrentContext!.Register(new ServiceC());
            needsC = AddLazy<NeedsC>(new SceneObject("c"));
        });
        Events.Clear();

        CustomInitializer.StartInitialization(scene, null);

        Assert.NotNull(needsC.C);
        // Phase two makes two passes: injection with AfterResolve for each component, then
        // OnEnabled with Initialized for each.
        Assert.Equal(["provider.AfterResolve", "c.AfterResolve", "provider.OnEnabled", "provider.Initialized", "c.OnEnabled", "c.Initialized"], Events);
    }

    [Fact]
    public void Instant_early_execution_runs_both_phases_when_the_object_wakes()
    {
        // Must precede the load, because an instant component is injected while the scene loads.
        Context.Global.Register(new ServiceC());
        NeedsC component = null!;
        LoadScene("Page", _ =>
        {
            var obj = new SceneObject("c");
            component = AddLazy<NeedsC>(obj);
            obj.GetComponent<LazyEarlyExecution>()!.Instant = true;
        });

        Assert.True(component.IsInit);
        Assert.NotNull(component.C);
        // The order differs from the scene-driven start: OnEnabled follows Initialized here, since
        // both phases are over before the enable arrives.
        Assert.Equal(["c.InitInnerState", "c.AfterResolve", "c.Initialized", "c.OnEnabled"], Events);
    }

    [Fact]
    public void Add_component_and_resolve_runs_both_phases_from_the_given_scope()
    {
        LoadScene("Page", _ => { });
        var scope = Context.Global.NewScope<ScopeOfScene>();
        var service = new ServiceC();
        // Registered only in the child scope, so finding it proves that the given scope was used
        // for injection.
        scope.Register(service);
        var obj = new SceneObject("added");

        var component = obj.AddComponentAndResolve<NeedsC>(scope);

        Assert.Same(service, component.C);
        // The scope serves the injection alone; the component does not keep it as its context.
        Assert.Null(component.CurrentContext);
        Assert.True(component.IsInit);
    }

    [Fact]
    public void Init_callbacks_run_when_phase_two_ends_or_at_once_afterwards()
    {
        var component = LoadOne(out var scene);
        var calls = new List<string>();
        CustomInitializer.WaitInitFinish(component, () => calls.Add("before"));
        // A null callback is accepted and ignored, and phase two still completes.
        component.AddInitCallback(null);

        CustomInitializer.StartInitialization(scene, null);
        // Phase two is over, so this callback runs during the call itself and lands behind
        // "before".
        component.AddInitCallback(() => calls.Add("after"));

        Assert.Equal(["before", "after"], calls);
    }

    [Fact]
    public void Applying_a_replacer_to_a_lazy_component_injects_it_and_keeps_the_override_scope()
    {
        // This global instance competes with the replacement, so the check below fails if the
        // override does not win.
        Context.Global.Register(new ServiceC());
        var replacement = new ServiceC();
        NeedsC component = null!;
        LoadScene("Page", _ => component = AddLazy<NeedsC>(new SceneObject("c")));

        var replacer = component.Replace(replacement);
        // Injects the component without StartInitialization, although it has only been through
        // phase one.
        replacer.Apply();

        Assert.Same(replacement, component.C);
        Assert.Same(replacer.GetContext(), component.CurrentContext);
    }
}
