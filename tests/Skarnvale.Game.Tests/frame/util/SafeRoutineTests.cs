/*
 * Checks a handle that holds one routine at a time on behalf of an owner component: Start replaces
 * the held routine and Stop lets go of it. Loop and Once write their name to _steps whenever they
 * advance, so the list shows which routine ran and how often.
 */
using System.Collections;
using Skarnvale.Engine;
using SkarnvaleOnECS.Utils;

namespace Skarnvale.Game.Tests.Frame.Util;

[Collection(GlobalStateCollection.Name)]
public class SafeRoutineTests : RuntimeFixture
{
    private readonly List<string> _steps = [];

    private IEnumerator Loop(string name)
    {
        while (true)
        {
            _steps.Add(name);
            yield return null;
        }
    }

    private IEnumerator Once(string name)
    {
        _steps.Add(name);
        yield break;
    }

    [Fact]
    public void Start_replaces_the_held_routine_and_Stop_ends_it()
    {
        var routine = new SafeRoutine(Add<RoutineHost>("Host"));

        routine.Start(Loop("a"));
        Frame();
        routine.Start(Loop("b"));
        Frame();
        routine.Stop();
        Frame();

        // Start and the one frame after it give two entries per routine; the frame after Stop adds
        // none.
        Assert.Equal(["a", "a", "b", "b"], _steps);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_that_ended_by_itself_still_counts_as_running_until_Stop()
    {
        var routine = new SafeRoutine(Add<RoutineHost>("Host"));

        routine.Start(Once("once"));
        Frame();

        // IsRunning tells whether a routine is held, not whether it still has steps left.
        Assert.True(routine.IsRunning);
        routine.Stop();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Once_the_owner_is_gone_nothing_starts_and_a_default_handle_does_nothing()
    {
        var host = Add<RoutineHost>("Host");
        var routine = new SafeRoutine(host);
        EngineObject.Destroy(host.Object);
        Frame();

        routine.Start(Loop("late"));
        routine.Stop();
        // A default handle has no owner at all, unlike the one above whose owner was destroyed.
        var none = default(SafeRoutine);
        none.Start(Loop("none"));
        Frame();

        Assert.Empty(_steps);
        Assert.False(routine.IsRunning);
        Assert.False(none.IsRunning);
    }
}
