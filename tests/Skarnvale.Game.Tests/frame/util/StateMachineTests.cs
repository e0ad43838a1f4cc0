/*
 * Checks a state holder that keeps the current and the previous state and passes both to its
 * subscribers on a change.
 */
using Quillmoss.CompositeRoot;

namespace Skarnvale.Game.Tests.Frame.Util;

public class StateMachineTests
{
    private enum ViewState
    {
        Loading,
        Normal,
        Error,
    }

    [Fact]
    public void The_initial_state_raises_nothing_and_every_change_is_announced_also_to_the_same_state()
    {
        var changes = new List<(ViewState, ViewState)>();
        var machine = new StateMachine<ViewState>(ViewState.Normal);
        machine.StateChanged += (previous, current) => changes.Add((previous, current));

        Assert.Equal(ViewState.Normal, machine.CurrentState);
        // Nothing has set Loading; it is the enum's zero value, which PreviousState shows until
        // the first change.
        Assert.Equal(ViewState.Loading, machine.PreviousState);

        // Setting the current state again is announced as Normal to Normal and also overwrites the
        // previous state.
        machine.SetState(ViewState.Normal);
        machine.ChangeState(ViewState.Error);

        Assert.Equal([(ViewState.Normal, ViewState.Normal), (ViewState.Normal, ViewState.Error)], changes);
        Assert.Equal(ViewState.Normal, machine.PreviousState);
        Assert.Equal(ViewState.Error, machine.CurrentState);
    }
}
