/*
 * Checks the waits that routines use on play time, first by setting PlayTime by hand and then with
 * a real routine across a pause.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;

namespace Skarnvale.Game.Tests.Gameplay.Run;

[Collection(GlobalStateCollection.Name)]
public sealed class WaitGameTimeTests : RunFixture
{
    [Fact]
    public void A_wait_is_armed_at_its_first_question_and_can_be_waited_on_again()
    {
        StartRun();
        var state = Manager.State!;
        var wait = Manager.Wait(1f);
        // The wait was created near time 0 but counts from the first question: 5 plus 1 ends at 6,
        // with the bound itself included. Once over, it arms again at 10 and ends at 11.
        state.PlayTime = 5f;
        Assert.True(wait.KeepWaiting);
        state.PlayTime = 5.99f;
        Assert.True(wait.KeepWaiting);
        state.PlayTime = 6f;
        Assert.False(wait.KeepWaiting);

        state.PlayTime = 10f;
        Assert.True(wait.KeepWaiting);
        state.PlayTime = 11f;
        Assert.False(wait.KeepWaiting);
    }

    [Fact]
    public void A_wait_of_zero_ends_at_its_first_question_and_a_missing_or_negative_time_never_holds_a_routine()
    {
        Assert.False(Manager.Wait(5f).KeepWaiting);
        StartRun();
        Assert.False(Manager.Wait(0f).KeepWaiting);
        Manager.State!.PlayTime = -1f;
        Assert.False(Manager.Wait(5f).KeepWaiting);
    }

    [Fact]
    public void A_routine_waiting_on_play_time_does_not_move_while_the_run_is_paused()
    {
        StartRun();
        var done = false;
        GamePage.StartRoutine(WaitThenMark());
        // A wait of 0.7 seconds needs about 42 running frames. Here 20 run, 120 pass in the pause,
        // 15 more make 35, and the last 20 make 55.
        Frames(20);
        Manager.PauseGame();
        Frames(120);
        Assert.False(done);
        Manager.ContinueGame(true);
        Frames(15);
        Assert.False(done);
        Frames(20);
        Assert.True(done);

        System.Collections.IEnumerator WaitThenMark()
        {
            yield return Manager.Wait(0.7f);
            done = true;
        }
    }
}
