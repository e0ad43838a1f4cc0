/*
 * Follows scenes and objects from loading to destruction and checks the order of their wake-up
 * calls, the scene they belong to and the time steps they see. Probe scripts write to the
 * fixture's Events list when they wake or update, so an exact list proves both what ran and what
 * did not. Templates are built from a callback whose objects must stay asleep; only copies may
 * wake, either at once or when the caller activates them. The last tests step the runtime by
 * chosen times instead of whole frames.
 */
using Skarnvale.Engine;

namespace Skarnvale.Engine.Tests.Runtime;

public class SceneTests : EngineFixture
{
    [Fact]
    public void Load_completes_on_a_later_frame_after_the_scene_woke()
    {
        Runtime.Catalog.Register("Menu", _ => new SceneObject("m").AddComponent<Probe>().Sink = Events);
        var op = SceneManager.LoadSceneAsync("Menu");
        op.Completed += o => Events.Add($"completed:{o.Scene!.Name}");
        Assert.False(op.IsDone);
        Assert.Equal(0f, op.Progress);
        Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // Completed fires between the scene's wake-up and its first Start, all in one frame, so a
        // handler can still set up objects before they start.
        Assert.Equal(["m.Awake", "m.OnEnable", "completed:Menu", "m.Start", "m.Update"], Events);
        var late = false;
        // A handler added after completion is called during the subscription itself, not in a
        // later frame.
        op.Completed += _ => late = true;
        Assert.True(late);
    }

    [Fact]
    public void Unknown_scene_is_refused_with_its_name()
    {
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    [Fact]
    public void New_root_objects_go_to_the_active_scene_and_persistent_ones_keep_their_origin()
    {
        var first = LoadScene("First", _ => { });
        var second = LoadScene("Second", _ => { });
        SceneManager.SetActiveScene(second);
        var obj = new SceneObject("made at run time");
        Assert.Same(second, obj.Scene);

        SceneObject? keeper = null;
        var third = LoadScene("Third", _ =>
        {
            keeper = new SceneObject("keeper");
            // PersistOnWake moves the object during the load, so it ends up in the persistent
            // scene while OriginScene still names the one that made it. Unloading that scene must
            // then leave it alive.
            keeper.AddComponent<PersistOnWake>();
        });
        Assert.Same(Runtime.Scenes.Persistent, keeper!.Scene);
        Assert.Same(third, keeper.OriginScene);
        SceneManager.UnloadSceneAsync(third);
        Frame();
        Assert.True(EngineObject.Exists(keeper));
        Assert.Same(first, SceneManager.GetSceneByName("First"));
    }

    [Fact]
    public void Template_copies_are_built_inactive_and_wake_as_one_batch_when_activated()
    {
        LoadScene("S", _ => { });
        var template = new Template<Probe>("enemy", root =>
        {
            root.AddComponent<Probe>().Sink = Events;
            new SceneObject("child", root.Transform).AddComponent<EarlyProbe>().Sink = Events;
        });
        Assert.False(template.Prototype.ActiveInHierarchy);
        Assert.Empty(Events);

        var copy = template.Instantiate();
        // The child comes first because EarlyProbe's wake order counts across the whole copy,
        // before the hierarchy does. The list holds one set of calls, so the prototype itself
        // stayed asleep.
        Assert.Equal(["child.Awake", "child.OnEnable", "enemy.Awake", "enemy.OnEnable"], Events);
        Assert.NotSame(template.PrototypeComponent, copy);
        Assert.False(template.PrototypeComponent.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Template_root_left_inactive_by_its_builder_stays_asleep_until_activated()
    {
        LoadScene("S", _ => { });
        var template = new Template("popup", root =>
        {
            root.AddComponent<Probe>().Sink = Events;
            // The builder's own choice is carried over to the copy, which Instantiate therefore
            // does not wake.
            root.SetActive(false);
        });
        var copy = template.Instantiate();
        Assert.False(copy.ActiveSelf);
        Assert.Empty(Events);
        copy.SetActive(true);
        Assert.Equal(["popup.Awake", "popup.OnEnable"], Events);
    }

    [Fact]
    public void Template_copy_instantiated_inactive_wakes_only_when_the_caller_activates_it()
    {
        LoadScene("S", _ => { });
        var template = new Template("enemy", root =>
        {
            root.AddComponent<Probe>().Sink = Events;
            new SceneObject("child", root.Transform).AddComponent<Probe>().Sink = Events;
        });

        var copy = template.InstantiateInactive();
        Assert.False(copy.ActiveSelf);
        Assert.Empty(Events);

        copy.SetActive(true);
        // Both scripts have the same wake order here, so the parent comes first and is enabled
        // before the child awakes.
        Assert.Equal(["enemy.Awake", "enemy.OnEnable", "child.Awake", "child.OnEnable"], Events);
    }

    [Fact]
    public void Delayed_destroy_happens_after_its_time()
    {
        LoadScene("S", _ => { });
        var obj = new SceneObject("oneshot");
        EngineObject.Destroy(obj, 0.5f);
        Runtime.Step(0.25);
        Assert.True(EngineObject.Exists(obj));
        // The two steps add up to 0.55 s, just past the delay of 0.5 s.
        Runtime.Step(0.3);
        Assert.False(EngineObject.Exists(obj));
    }

    [Fact]
    public void Delta_is_clamped_and_fixed_steps_follow_real_time()
    {
        var fixedSteps = 0;
        Runtime.Physics = new CountingPhysics(() => fixedSteps++);
        Runtime.Step(5.0);
        Assert.Equal(TimeState.MaximumDeltaTime, Runtime.Time.DeltaTime, 5);
        // Five seconds give only 8 fixed steps, so the backlog is capped. The following 0.1 s
        // gives 5 or 6, which shows that the dropped time is not made up later.
        Assert.Equal(8, fixedSteps);
        fixedSteps = 0;
        Runtime.Step(0.1);
        Assert.InRange(fixedSteps, 5, 6);
    }

    /// <summary>
    /// Counts fixed steps by calling back for each one and simulates nothing.
    /// </summary>
    private sealed class CountingPhysics(Action onStep) : IPhysicsStepper
    {
        public void Step(float deltaSeconds) => onStep();

        public void DispatchContacts()
        {
        }
    }

    private sealed class PersistOnWake : ScriptBehaviour
    {
        protected override void Awake() => DontDestroyOnLoad(Object);
    }
}
