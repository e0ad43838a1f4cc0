/*
 * Checks a guard that runs an action once until Reset; the action calls the guard again from
 * inside, which would recurse without end if the guard closed only after the action returned.
 */
using Quillmoss.CompositeRoot;

namespace Skarnvale.Game.Tests.Frame.Util;

public class OneTimeActionTests
{
    [Fact]
    public void Call_runs_once_until_Reset_rearms_it_and_a_nested_call_is_refused()
    {
        var guard = new OneTimeAction();
        var runs = 0;
        void Action()
        {
            runs++;
            guard.Call(Action);
        }

        guard.Call(Action);
        guard.Call(Action);
        Assert.Equal(1, runs);
        Assert.True(guard.Executed);

        guard.Reset();
        guard.Call(Action);
        Assert.Equal(2, runs);
    }
}
