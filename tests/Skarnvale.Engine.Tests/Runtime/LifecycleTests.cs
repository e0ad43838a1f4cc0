/*
 * Checks when components get their callbacks: waking, enabling, starting, updating, destruction,
 * scene unload, focus and quit. Most tests build a scene inside LoadScene, attach probes that
 * write "tag.Callback" into the shared Events list, run Frame() and compare the whole list, so a
 * missing, extra or misplaced call fails. Tests that care only about later calls clear Events once
 * the scene has woken.
 */
using Skarnvale.Engine;

namespace Skarnvale.Engine.Tests.Runtime;

public class LifecycleTests : EngineFixture
{
    /// <summary>
    /// Sink is set only after AddComponent returns. On an active object outside a scene build the
    /// component wakes inside that call, too early to be recorded; in the LoadScene callback waking
    /// waits until the build is over, so Awake reaches Events.
    /// </summary>
    private T Add<T>(SceneObject obj, string? tag = null) where T : Probe, new()
    {
        var probe = obj.AddComponent<T>();
        probe.Sink = Events;
        if (tag != null)
            probe.Tag = tag;
        return probe;
    }

    [Fact]
    public void Inactive_object_never_wakes_until_activated()
    {
        SceneObject? hidden = null;
        SceneObject? child = null;
        LoadScene("S", _ =>
        {
            hidden = new SceneObject("hidden");
            // The object is switched off before the probes are added, and the child is inactive
            // through its parent although its own flag is never touched.
            hidden.SetActive(false);
            child = new SceneObject("child", hidden.Transform);
            Add<Probe>(hidden);
            Add<Probe>(child);
        });
        Frame(3);
        Assert.Empty(Events);

        hidden!.SetActive(true);
        // No frame runs after SetActive, so the objects wake inside that call, parent before
        // child, each with Awake directly followed by OnEnable.
        Assert.Equal(["hidden.Awake", "hidden.OnEnable", "child.Awake", "child.OnEnable"], Events);
    }

    /// <summary>
    /// The wake order of the type counts before the place in the hierarchy: bEarly sits on a child
    /// and still comes before a0 on its parent, while aLate comes last. Awake and OnEnable run as a
    /// pair for each component. In the first frame every Start comes before the first Update, in
    /// the same order.
    /// </summary>
    [Fact]
    public void Scene_batch_is_ordered_by_wake_order_then_hierarchy_and_all_wake_before_any_start()
    {
        LoadScene("S", _ =>
        {
            var a = new SceneObject("a");
            Add<Probe>(a, "a0");
            Add<LateProbe>(a, "aLate");
            var b = new SceneObject("b", a.Transform);
            Add<EarlyProbe>(b, "bEarly");
            Add<Probe>(new SceneObject("c"), "c0");
        });
        Assert.Equal(
            ["bEarly.Awake", "bEarly.OnEnable", "a0.Awake", "a0.OnEnable", "c0.Awake", "c0.OnEnable", "aLate.Awake", "aLate.OnEnable"],
            Events);
        Events.Clear();
        Frame();
        Assert.Equal(["bEarly.Start", "a0.Start", "c0.Start", "aLate.Start", "bEarly.Update", "a0.Update", "c0.Update", "aLate.Update"], Events);
    }

    /// <summary>
    /// Callbacks follow the combined state, enabled and active in the hierarchy, and are sent only
    /// when it changes. After "disable" the component is already off, so deactivating and
    /// activating its object sends nothing more. In "deactivate,enable-off,activate" the object
    /// comes back but the component stays disabled, so no OnEnable follows.
    /// </summary>
    [Theory]
    [InlineData("disable", "p.OnDisable")]
    [InlineData("disable,enable", "p.OnDisable,p.OnEnable")]
    [InlineData("deactivate", "p.OnDisable")]
    [InlineData("disable,deactivate,activate", "p.OnDisable")]
    [InlineData("deactivate,enable-off,activate", "p.OnDisable")]
    [InlineData("deactivate,activate", "p.OnDisable,p.OnEnable")]
    [InlineData("parent-off,parent-on", "p.OnDisable,p.OnEnable")]
    public void Enable_and_disable_follow_enabled_and_active_in_hierarchy(string steps, string expected)
    {
        Probe? probe = null;
        SceneObject? parent = null;
        LoadScene("S", _ =>
        {
            parent = new SceneObject("parent");
            probe = Add<Probe>(new SceneObject("p", parent.Transform));
        });
        // Drops the Awake and OnEnable from loading. The steps run without a frame, so the
        // callbacks expected must come from inside the setters.
        Events.Clear();
        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "disable": probe!.Enabled = false; break;
                case "enable": probe!.Enabled = true; break;
                case "enable-off": probe!.Enabled = false; break;
                case "deactivate": probe!.Object.SetActive(false); break;
                case "activate": probe!.Object.SetActive(true); break;
                case "parent-off": parent!.SetActive(false); break;
                case "parent-on": parent!.SetActive(true); break;
            }
        }

        Assert.Equal(expected.Split(','), Events);
    }

    [Fact]
    public void Disabled_component_still_wakes_but_gets_no_enable_start_or_update()
    {
        LoadScene("S", _ =>
        {
            var p = Add<Probe>(new SceneObject("p"));
            // The component is disabled before the scene batch wakes. Awake depends only on the
            // object being active, so it still runs.
            p.Enabled = false;
        });
        Frame(2);
        Assert.Equal(["p.Awake"], Events);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_even_when_enabled_late()
    {
        Probe? probe = null;
        LoadScene("S", _ =>
        {
            probe = Add<Probe>(new SceneObject("p"));
            probe.Enabled = false;
        });
        // The frame with the component disabled adds nothing but must not use up Start, which
        // comes in the first frame after enabling.
        Frame();
        probe!.Enabled = true;
        Frame(2);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.Update"], Events);
    }

    [Fact]
    public void Add_component_on_active_object_wakes_inside_the_call_and_companions_come_first()
    {
        var obj = new SceneObject("runtime");
        var needy = obj.AddComponent<Needy>();
        Assert.True(needy.WokeInsideAdd);
        // Index 0 is taken by a component the test did not add. Companion stands before Needy
        // because it is added and woken first, which lets Needy find it in its own Awake.
        var comps = obj.Components;
        Assert.IsType<Companion>(comps[1]);
        Assert.Same(needy, comps[2]);
        // The attribute sits on the common base class, so one UniqueChild is enough to rule out an
        // OtherUniqueChild on the same object. The operands are evaluated from left to right, so
        // the first call succeeds and the second throws.
        Assert.Throws<InvalidOperationException>(() => obj.AddComponent<UniqueChild>().ToString() + obj.AddComponent<OtherUniqueChild>());
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_safe_while_iterating()
    {
        Probe? a = null;
        Probe? b = null;
        LoadScene("S", _ =>
        {
            a = Add<Probe>(new SceneObject("a"));
            b = Add<Probe>(new SceneObject("b"));
        });
        Frame();
        Events.Clear();
        a!.OnUpdate = self =>
        {
            // The destroy of b is requested before that of a, so the order of the requests differs
            // from the order in the hierarchy. Until the frame ends b still exists and even gets
            // its Update.
            EngineObject.Destroy(b!.Object);
            EngineObject.Destroy(self.Object);
            // Adds to the set of components while it is being updated. This probe has no Sink, so
            // its callbacks are not in the expected list.
            _ = new SceneObject("spawned").AddComponent<Probe>();
            Assert.True(EngineObject.Exists(b.Object));
        };
        Frame();
        // Requested destroys run in request order: every OnDisable first, then every OnDestroy.
        Assert.Equal(["a.Update", "b.Update", "b.OnDisable", "a.OnDisable", "b.OnDestroy", "a.OnDestroy"], Events);
        Assert.False(EngineObject.Exists(a.Object));
        // Destroying the object also ends its components, so Exists is false for the component b;
        // null counts as not existing.
        Assert.False(EngineObject.Exists(b));
        Assert.False(EngineObject.Exists(null));
    }

    [Fact]
    public void Destroy_immediate_inside_an_update_is_done_before_the_call_returns_and_the_object_skips_the_rest_of_the_frame()
    {
        Probe? a = null;
        Probe? b = null;
        LoadScene("S", _ =>
        {
            a = Add<Probe>(new SceneObject("a"));
            b = Add<Probe>(new SceneObject("b"));
        });
        Frame();
        Events.Clear();
        a!.OnUpdate = _ =>
        {
            EngineObject.DestroyImmediate(b!.Object);
            Assert.False(EngineObject.Exists(b.Object));
            // A second destroy of the same object does nothing; b.OnDisable and b.OnDestroy are
            // expected once each.
            EngineObject.DestroyImmediate(b.Object);
        };
        Frame();
        Assert.Equal(["a.Update", "b.OnDisable", "b.OnDestroy"], Events);
        Assert.True(EngineObject.Exists(a.Object));
    }

    /// <summary>
    /// The object stays inactive, so its probe never gets Awake. Destroying it works as usual but
    /// sends neither OnDisable nor OnDestroy.
    /// </summary>
    [Fact]
    public void On_destroy_only_for_components_that_woke()
    {
        SceneObject? hidden = null;
        LoadScene("S", _ =>
        {
            hidden = new SceneObject("hidden");
            hidden.SetActive(false);
            Add<Probe>(hidden);
        });
        EngineObject.Destroy(hidden);
        Frame();
        Assert.Empty(Events);
        Assert.True(hidden!.IsDestroyed);
    }

    [Fact]
    public void Unload_sends_every_disable_then_every_destroy_in_hierarchy_order()
    {
        var scene = LoadScene("S", _ =>
        {
            var a = new SceneObject("a");
            Add<Probe>(a);
            Add<Probe>(new SceneObject("a1", a.Transform));
            Add<Probe>(new SceneObject("b"));
        });
        Events.Clear();
        var op = SceneManager.UnloadSceneAsync(scene);
        // A repeated request returns the operation already under way instead of starting a second
        // one. It completes in the next frame, and asking again for the unloaded scene gives an
        // operation that is already done.
        Assert.Same(op, SceneManager.UnloadSceneAsync(scene));
        Assert.False(op.IsDone);
        Frame();
        Assert.True(op.IsDone);
        Assert.Equal(["a.OnDisable", "a1.OnDisable", "b.OnDisable", "a.OnDestroy", "a1.OnDestroy", "b.OnDestroy"], Events);
        Assert.True(SceneManager.UnloadSceneAsync(scene).IsDone);
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_frame_goes_on()
    {
        LoadScene("S", _ =>
        {
            // The probe that throws comes first in the hierarchy, so b.Update can appear only if
            // the frame goes on after the exception.
            Add<Probe>(new SceneObject("a")).OnUpdate = _ => throw new InvalidOperationException("boom");
            Add<Probe>(new SceneObject("b"));
        });
        Frame();
        Assert.Contains("b.Update", Events);
        Assert.Contains(Logs.Errors, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void Focus_changes_reach_every_woken_component()
    {
        var focus = new List<bool>();
        LoadScene("S", _ => new SceneObject("f").AddComponent<FocusProbe>().Seen = focus);
        Runtime.SetFocus(false);
        // A repeated value is no change and is not passed on. The first false does arrive, so the
        // runtime starts out with focus.
        Runtime.SetFocus(false);
        Runtime.SetFocus(true);
        Assert.Equal([false, true], focus);
    }

    [Fact]
    public void Quit_tells_components_then_stops_the_loop()
    {
        var quits = new List<bool>();
        LoadScene("S", _ => new SceneObject("f").AddComponent<FocusProbe>().Seen = quits);
        // Quit only makes a request; the test runs one more frame before it expects the callback
        // to have come and the loop to have stopped.
        Application.Quit();
        Frame();
        Assert.False(Runtime.IsRunning);
        Assert.Equal([true], quits);
    }

    /// <summary>
    /// Quit is recorded as true in the same list as focus changes, so a single test should trigger
    /// only one of the two or the entries become ambiguous.
    /// </summary>
    private sealed class FocusProbe : ScriptBehaviour
    {
        public List<bool> Seen { get; set; } = [];

        protected override void OnApplicationFocus(bool hasFocus) => Seen.Add(hasFocus);

        protected override void OnApplicationQuit() => Seen.Add(true);
    }

    public sealed class Companion : ScriptBehaviour;

    /// <summary>
    /// AddComponent of Needy also adds a Companion to the object, and Awake records whether it was
    /// already there at that moment.
    /// </summary>
    [RequireComponent(typeof(Companion))]
    public sealed class Needy : ScriptBehaviour
    {
        public bool WokeInsideAdd { get; private set; }

        protected override void Awake() => WokeInsideAdd = GetComponent<Companion>() != null;
    }

    [DisallowMultipleComponent]
    public abstract class UniqueBase : ScriptBehaviour;

    public sealed class UniqueChild : UniqueBase;

    public sealed class OtherUniqueChild : UniqueBase;
}
