/*
 * Checks how the components of a scene are started as one group: in which order their hooks run,
 * where their services end up, and what remains after an unload or a missing dependency. Loading a
 * scene runs InitInnerState and leaves the components waiting in CustomInitializer.InitWaiters
 * under that scene. StartInitialization then resolves the group and initializes it. LoadPage fills
 * the provider and component fields as a side effect, so a test has to call it before reading
 * them.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Lifecycle;

[Collection(GlobalStateCollection.Name)]
public sealed class SceneStartTests : LifecycleFixture
{
    private SceneScopeProvider _provider = null!;
    private NeedsA _needsA = null!;
    private NeedsB _needsB = null!;

    /// <summary>A scope provider listed last, a container, and two components that need each other's services.</summary>
    private Scene LoadPage(bool needsAFirst)
    {
        return LoadScene("Page", _ =>
        {
            // The flag changes only which object is created first: with false, first is "b" and
            // second is "a", so NeedsA still sits on "a" and NeedsB on "b".
            var first = new SceneObject(needsAFirst ? "a" : "b");
            var second = new SceneObject(needsAFirst ? "b" : "a");
            _needsA = AddLazy<NeedsA>(needsAFirst ? first : second, "A");
            _needsB = AddLazy<NeedsB>(needsAFirst ? second : first, "B");
            var page = new SceneObject("page");
            // AddLazy was the only call that added to these objects, so the lookup relies on a
            // lazy component bringing its LazyEarlyExecution along.
            page.AddComponent<LazyComponentContainer>().Objects =
                [_needsA.GetComponent<LazyEarlyExecution>()!, _needsB.GetComponent<LazyEarlyExecution>()!];
            _provider = page.AddComponent<SceneScopeProvider>();
            _provider.Objects = [_needsA, _needsB];
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Components_find_each_others_phase_one_services_whichever_wakes_first(bool needsAFirst)
    {
        var scene = LoadPage(needsAFirst);
        // Loading alone must not go past phase one, since a resolve at this point could miss a
        // service that a later object has yet to register.
        Assert.All(Events, e => Assert.EndsWith(".InitInnerState", e));

        CustomInitializer.StartInitialization(scene, null);

        Assert.Same(_needsB.Registered, _needsA.A);
        Assert.Same(_needsA.Registered, _needsB.B);
        Assert.Same(_provider.CurrentContext, _needsA.CurrentContext);
        // The services went into the scope of the provider, so the global context must not know
        // them.
        Assert.Null(Context.Global.GetIfExists<ServiceA>());
        // Compares the latest resolve with the earliest initialization, so no component
        // initializes while another is unresolved. A missing Initialized gives index -1 and fails
        // the check as well.
        var lastResolve = Math.Max(Events.IndexOf("A.AfterResolve"), Events.IndexOf("B.AfterResolve"));
        var firstInitialized = Math.Min(Events.IndexOf("A.Initialized"), Events.IndexOf("B.Initialized"));
        Assert.True(lastResolve < firstInitialized, string.Join(", ", Events));
        Assert.True(_needsA.IsInit && _needsB.IsInit);
    }

    [Fact]
    public void Scene_with_scope_container_template_and_mutual_services_starts_and_runs()
    {
        // The copy's hooks are expected in the fixture's list under "T", so the list and tag that
        // AddLazy sets on the prototype have to reach the copy.
        var template = new Template<NeedsA>("spawned", root =>
        {
            root.AddComponent<TemplateInitializer>();
            var component = AddLazy<NeedsA>(root, "T");
            root.GetComponent<InitializationGroupSetter>()!.Objects = [component];
        });
        var scene = LoadPage(needsAFirst: true);
        CustomInitializer.StartInitialization(scene, null);
        // Drops the hooks of the page's own start, so the list compared below holds only those of
        // the copy.
        Events.Clear();

        var copy = LazyComponent.InstantiateAndResolve(template, _provider.CurrentContext!);
        // Runs a few frames after the start so that an error raised during normal updates would
        // show up in the log.
        Runtime.Step(1.0 / 60.0, 3);

        Assert.True(copy.IsInit);
        Assert.Same(_needsB.Registered, copy.A);
        Assert.Equal(["T.InitInnerState", "T.AfterResolve", "T.OnEnabled", "T.Initialized"], Events);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void Unloading_the_scene_frees_its_scope_and_delivers_each_destroyed_step_once()
    {
        var scene = LoadPage(needsAFirst: true);
        CustomInitializer.StartInitialization(scene, null);
        // Keep the scope now, because it is inspected after the unload has taken the provider
        // away.
        var scope = _provider.CurrentContext!;
        Events.Clear();

        // The container is freed while its scene is still loaded. The unload that follows must not
        // deliver Destroyed a second time, hence exactly one entry per component below.
        scene.RootObjects.Single(o => o.Name == "page").GetComponent<LazyComponentContainer>()!.Free();
        SceneManager.UnloadSceneAsync(scene);
        Runtime.Step(1.0 / 60.0, 2);

        Assert.Equal(["A.Destroyed", "B.Destroyed", "A.Disabled", "B.Disabled"], Events);
        Assert.Null(scope.GetIfExists<ServiceA>());
        Assert.Same(Context.Global, scope.Get<Context>());
    }

    [Fact]
    public void A_lazy_object_left_inactive_but_listed_by_the_container_starts_phase_one()
    {
        NeedsC hidden = null!;
        var scene = LoadScene("Page", _ =>
        {
            var obj = new SceneObject("hidden");
            // Deactivated before the component is added, so the object does not wake with the
            // scene and phase one has to come through the container's list.
            obj.SetActive(false);
            hidden = AddLazy<NeedsC>(obj, "C");
            new SceneObject("page").AddComponent<LazyComponentContainer>().Objects = [obj.GetComponent<LazyEarlyExecution>()!];
        });
        // Registering after the load is early enough, because dependencies are looked up only when
        // the group starts.
        Context.Global.Register(new ServiceC());

        CustomInitializer.StartInitialization(scene, null);
        hidden.Object.SetActive(true);

        // Initialized precedes OnEnabled here because the object is still inactive when the group
        // starts; for an active object the order is the reverse.
        Assert.Equal(["C.InitInnerState", "C.AfterResolve", "C.Initialized", "C.OnEnabled"], Events);
        Assert.NotNull(hidden.C);
    }

    [Fact]
    public void A_component_that_becomes_persistent_while_waking_waits_with_the_scene_that_loaded_it()
    {
        RecordingComponent keeper = null!;
        var scene = LoadScene("Intro", _ =>
        {
            keeper = AddLazy<RecordingComponent>(new SceneObject("keeper"), "K");
            // Moves the object to the persistent scene in the middle of its phase one, while the
            // scene is still being loaded.
            keeper.OnInnerState = c => EngineObject.DontDestroyOnLoad(c.Object);
        });

        Assert.Same(Runtime.Scenes.Persistent, keeper.Object.Scene);
        // The waiter is filed under the scene that loaded it, not under its current scene, so
        // starting "Intro" still reaches it.
        Assert.True(CustomInitializer.InitWaiters.ContainsKey(scene));
        CustomInitializer.StartInitialization(scene, null);
        Assert.True(keeper.IsInit);
    }

    [Fact]
    public void A_scene_unloaded_before_its_group_started_leaves_the_table_when_the_next_scene_waits()
    {
        var early = LoadScene("Early", _ => AddLazy<RecordingComponent>(new SceneObject("early"), "E"));
        Runtime.Scenes.UnloadAsync(early);
        Runtime.Step(0.1);
        // Unloading by itself does not remove the entry; it goes when another scene adds a waiter,
        // as the next load shows.
        Assert.True(CustomInitializer.InitWaiters.ContainsKey(early));

        var next = LoadScene("Next", _ => AddLazy<RecordingComponent>(new SceneObject("next"), "N"));

        Assert.Equal([next], CustomInitializer.InitWaiters.Keys);
    }

    [Fact]
    public void A_missing_dependency_stops_the_group_and_it_is_never_started_again()
    {
        NeedsC missing = null!;
        var scene = LoadScene("Page", _ =>
        {
            AddLazy<RecordingComponent>(new SceneObject("first"), "1");
            missing = AddLazy<NeedsC>(new SceneObject("missing"), "C");
            AddLazy<RecordingComponent>(new SceneObject("last"), "3");
        });
        // Removes the InitInnerState entries, leaving only what the start itself records.
        Events.Clear();

        var error = Assert.Throws<InvalidOperationException>(() => CustomInitializer.StartInitialization(scene, null));
        // The dependency is now available, yet the second start neither throws nor records
        // anything, because the failed group has already left the table.
        Context.Global.Register(new ServiceC());
        CustomInitializer.StartInitialization(scene, null);

        Assert.StartsWith("Can't resolve dependency", error.Message);
        // The group stops at the second component: "1" has resolved but is not initialized, and
        // "3" is never resolved.
        Assert.Equal(["1.AfterResolve"], Events);
        Assert.False(missing.IsInit);
        Assert.Empty(CustomInitializer.InitWaiters);
    }

    [Fact]
    public void A_used_group_refuses_new_waiters()
    {
        var group = new CustomInitializationGroup();
        // Starting a group uses it up even when it is empty.
        group.StartInitialization(null);
        RecordingComponent late = null!;
        LoadScene("Page", _ => late = AddLazy<RecordingComponent>(new SceneObject("late")));

        var error = Assert.Throws<InvalidOperationException>(() => group.Wait(late));

        Assert.Equal("CustomInitializationGroup is already used", error.Message);
    }
}
