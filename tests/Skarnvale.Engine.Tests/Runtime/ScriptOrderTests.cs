/*
 * Checks the order in which scripts get their update calls, and that it holds when objects are
 * switched, added, moved or destroyed. The order is by wake order first, then by the object's
 * place in the hierarchy, then by the component's place on its object. Tests build a small scene,
 * change it and compare the exact list of events from a later frame. FullSorts serves as a counter
 * to show that pooling objects costs no new sort.
 */
using Skarnvale.Engine;

namespace Skarnvale.Engine.Tests.Runtime;

public class ScriptOrderTests : EngineFixture
{
    /// <summary>
    /// The tag names the probe in its events, so two probes on one object, or several objects
    /// called "x", can be told apart.
    /// </summary>
    private T Add<T>(SceneObject obj, string tag) where T : Probe, new()
    {
        var probe = obj.AddComponent<T>();
        probe.Sink = Events;
        probe.Tag = tag;
        return probe;
    }

    /// <summary>
    /// The first frame lets new scripts start and join the order, and its events are thrown away.
    /// Only the second is measured, and the list is emptied again for the next call.
    /// </summary>
    private List<string> UpdatesOfOneFrame()
    {
        Frame();
        Events.Clear();
        Frame();
        // The dot in the suffix matters: without it, LateUpdate and FixedUpdate events would match
        // too.
        var updates = Events.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        Events.Clear();
        return updates;
    }

    [Fact]
    public void Switching_objects_off_and_on_keeps_the_order_and_sorts_nothing_again()
    {
        var objects = new List<SceneObject>();
        LoadScene("S", _ =>
        {
            foreach (var name in new[] { "a", "b", "c", "d" })
            {
                var obj = new SceneObject(name);
                Add<Probe>(obj, name);
                objects.Add(obj);
            }
        });
        Assert.Equal(["a.Update", "b.Update", "c.Update", "d.Update"], UpdatesOfOneFrame());
        // Read after the scene has settled, so sorts made while it was being loaded don't count.
        var sorts = Runtime.Lifecycle.FullSorts;

        // The way a pool works: the first goes back and comes out again after the others moved.
        objects[0].SetActive(false);
        objects[2].SetActive(false);
        Frame();
        // The third object returns before the first, the reverse of their order in the scene, so a
        // list that merely appended them would give b, d, c, a.
        objects[2].SetActive(true);
        objects[0].SetActive(true);

        Assert.Equal(["a.Update", "b.Update", "c.Update", "d.Update"], UpdatesOfOneFrame());
        Assert.Equal(sorts, Runtime.Lifecycle.FullSorts);
    }

    [Theory]
    // what is created after the scene, in the scene's order of (wake order, hierarchy pre-order, component order)
    [InlineData("child-of-a", "a.Update,late-child.Update,b.Update,aLate.Update")]
    [InlineData("new-root", "a.Update,b.Update,late-root.Update,aLate.Update")]
    [InlineData("early-on-b", "bEarly.Update,a.Update,b.Update,aLate.Update")]
    [InlineData("second-on-a", "a.Update,a2.Update,b.Update,aLate.Update")]
    [InlineData("child-then-reparent", "a.Update,b.Update,moved.Update,aLate.Update")]
    [InlineData("b-first", "b.Update,a.Update,aLate.Update")]
    public void Scripts_woken_later_take_their_place_in_the_order(string change, string expected)
    {
        SceneObject? a = null;
        SceneObject? b = null;
        LoadScene("S", _ =>
        {
            a = new SceneObject("a");
            Add<Probe>(a, "a");
            // This probe sits on a, yet it comes last in every expected list, since its later wake
            // order outweighs its place in the hierarchy.
            Add<LateProbe>(a, "aLate");
            b = new SceneObject("b");
            Add<Probe>(b, "b");
        });
        UpdatesOfOneFrame();

        // Each case touches one part of the sort key. A child of a comes between a and b by
        // hierarchy pre-order, an early probe on b overtakes a by wake order, and a second probe
        // on a follows the first by component order.
        switch (change)
        {
            case "child-of-a": Add<Probe>(new SceneObject("x", a!.Transform), "late-child"); break;
            case "new-root": Add<Probe>(new SceneObject("x"), "late-root"); break;
            case "early-on-b": Add<EarlyProbe>(b!, "bEarly"); break;
            case "second-on-a": Add<Probe>(a!, "a2"); break;
            case "child-then-reparent":
                var moved = new SceneObject("x", a!.Transform);
                Add<Probe>(moved, "moved");
                // The frame lets the new script take its place under a first, so the move to b has
                // to correct an existing position and not just an initial one.
                Frame();
                moved.Transform.SetParent(b!.Transform, false);
                break;
            case "b-first": b!.Transform.SetAsFirstSibling(); break;
        }

        Assert.Equal(expected.Split(','), UpdatesOfOneFrame());
    }

    [Fact]
    public void Scripts_added_and_removed_while_a_kind_is_running_are_seen_from_the_next_frame()
    {
        SceneObject? host = null;
        AllKinds? first = null;
        AllKinds? doomed = null;
        AllKinds? added = null;
        LoadScene("S", _ =>
        {
            first = new SceneObject("first").AddComponent<AllKinds>();
            first.Tag = "first";
            host = new SceneObject("host");
            doomed = host.AddComponent<AllKinds>();
            doomed.Tag = "doomed";
        });
        first!.Sink = doomed!.Sink = Events;
        Frame(3);
        Events.Clear();

        // Runs inside first's LateUpdate, while that round is still under way: doomed has not had
        // its turn yet and added is put on the same object. Clearing OnLate at the end makes the
        // change happen once.
        first.OnLate = () =>
        {
            EngineObject.DestroyImmediate(doomed);
            added = host!.AddComponent<AllKinds>();
            added.Tag = "added";
            added.Sink = Events;
            first.OnLate = null;
        };
        Frame();
        // Neither doomed, destroyed before its turn, nor added, created during the round, may
        // appear.
        Assert.Equal(["first.LateUpdate"], Events.Where(e => e.EndsWith("LateUpdate", StringComparison.Ordinal)));

        // Fixed steps come before the frame's Starts: the new one joins them a step later.
        Events.Clear();
        // A step of 0.02 s brings one fixed step here, so the whole event list can be compared.
        Runtime.Step(0.02);
        Assert.Equal(["first.FixedUpdate", "first.Update", "added.Update", "first.LateUpdate", "added.LateUpdate"], Events);
        Events.Clear();
        Runtime.Step(0.02);
        Assert.Equal(["first.FixedUpdate", "added.FixedUpdate", "first.Update", "added.Update", "first.LateUpdate", "added.LateUpdate"], Events);
    }

    private sealed class AllKinds : ScriptBehaviour
    {
        public List<string>? Sink { get; set; }

        public string Tag { get; set; } = "";

        public Action? OnLate { get; set; }

        protected override void Update() => Sink?.Add(Tag + ".Update");

        /// <summary>
        /// The event is written before OnLate is called, so first's own entry comes before anything
        /// the callback changes.
        /// </summary>
        protected override void LateUpdate()
        {
            Sink?.Add(Tag + ".LateUpdate");
            OnLate?.Invoke();
        }

        protected override void FixedUpdate() => Sink?.Add(Tag + ".FixedUpdate");
    }
}
