/*
 * Checks a task runner that waits for requests to settle: each request restarts a wait of 2 s, but
 * after five postponements the next one runs the task at once. The wait runs on a RoutineHost, so
 * it depends on that object and on the engine clock, which the tests move with Advance. The task
 * only counts its runs in _runs.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Utils;

namespace Skarnvale.Game.Tests.Frame.Util;

[Collection(GlobalStateCollection.Name)]
public class DelayedUpdaterTests : RuntimeFixture
{
    private int _runs;

    private DelayedUpdater MakeUpdater(out RoutineHost host)
    {
        host = Add<RoutineHost>("Host");
        return new DelayedUpdater(host, 2f, 5, () => _runs++);
    }

    [Fact]
    public void One_request_runs_the_task_after_the_delay_on_the_scaled_clock()
    {
        var updater = MakeUpdater(out _);

        updater.Update();
        Advance(1.9);
        Assert.Equal(0, _runs);

        Advance(0.1);
        Assert.Equal(1, _runs);

        Advance(5);
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void Requests_within_the_delay_postpone_five_times_and_the_sixth_runs_at_once()
    {
        var updater = MakeUpdater(out _);

        // Requests come at 0, 1, 2, 3 and 4 s, each inside the 2 s wait of the one before. At 5 s
        // the last wait, due at 6 s, is still pending when the sixth request runs the task inside
        // Update.
        for (var i = 0; i < 5; i++)
        {
            updater.Update();
            Advance(1);
        }

        Assert.Equal(0, _runs);
        updater.Update();
        Assert.Equal(1, _runs);

        // The limit run also stopped the pending wait.
        Advance(3);
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void After_the_wait_ran_the_task_the_count_starts_afresh()
    {
        var updater = MakeUpdater(out _);
        updater.Update();
        Advance(2.1);
        Assert.Equal(1, _runs);

        // Had the first request still counted, the fifth one here would be the sixth in all and
        // run the task too early.
        for (var i = 0; i < 5; i++)
        {
            updater.Update();
            Advance(1);
        }

        Assert.Equal(1, _runs);
        updater.Update();
        Assert.Equal(2, _runs);
    }

    [Fact]
    public void The_next_request_after_a_run_waits_the_full_delay_again()
    {
        var updater = MakeUpdater(out _);
        updater.Update();
        Advance(2);
        Assert.Equal(1, _runs);

        updater.Update();
        Advance(1.9);
        Assert.Equal(1, _runs);
        Advance(0.1);
        Assert.Equal(2, _runs);
    }

    [Fact]
    public void With_its_owner_gone_the_waits_never_start_but_the_limit_request_still_runs_the_task()
    {
        var updater = MakeUpdater(out var host);
        // The frame after this call lets the destruction take effect before any request is made.
        EngineObject.Destroy(host.Object);
        Frame();

        for (var i = 0; i < 5; i++)
        {
            updater.Update();
            // Three seconds exceed the delay, yet nothing runs without the host. The requests are
            // still counted, so the sixth runs the task directly.
            Advance(3);
        }

        Assert.Equal(0, _runs);
        updater.Update();
        Assert.Equal(1, _runs);
    }
}
