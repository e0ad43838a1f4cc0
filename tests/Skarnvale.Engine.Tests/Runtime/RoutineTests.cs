/*
 * Drives routines, delayed calls and awaited tasks frame by frame and checks in which frame they
 * continue and what stops them. Host is the script that owns the routines, and the small iterators
 * at the end write their progress to the fixture's Events list, whose order is then compared. Time
 * moves only when a test calls Frame, so a routine's state between two calls is fixed. The thread
 * tests must first wait until a continuation has been posted, because Frame runs only what is
 * already queued.
 */
using System.Collections;
using Skarnvale.Engine;

namespace Skarnvale.Engine.Tests.Runtime;

public class RoutineTests : EngineFixture
{
    private Host NewHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void First_step_runs_at_once_and_later_steps_once_per_frame()
    {
        // Count(3) writes step0 inside StartRoutine, before any frame. Of the five later frames
        // the first gives step2 and the second gives done; the rest must add nothing.
        var host = NewHost();
        host.StartRoutine(Count(3));
        Assert.Equal(["step0"], Events);
        Frame();
        Assert.Equal(["step0", "step1"], Events);
        Frame(5);
        Assert.Equal(["step0", "step1", "step2", "done"], Events);
    }

    [Theory]
    [InlineData("scaled", 0.5, 30, 31)]
    [InlineData("realtime", 0.5, 30, 31)]
    public void Timed_waits_resume_in_the_first_frame_past_their_time(string kind, float seconds, int framesBefore, int framesUntilDone)
    {
        // With 30 and 31 the first loop runs 29 frames, after which the wait must still hold, and
        // the second runs two more, after which it must be over. The 30th frame itself is not
        // judged.
        var host = NewHost();
        var routine = host.StartRoutine(Wait(kind == "scaled" ? new WaitForSeconds(seconds) : new WaitForSecondsRealtime(seconds)));
        for (var i = 0; i < framesBefore - 1; i++)
            Frame();
        Assert.True(routine.IsRunning);
        for (var i = framesBefore - 1; i < framesUntilDone; i++)
            Frame();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Condition_waits_are_polled_each_frame()
    {
        var host = NewHost();
        var flag = false;
        // Both lambdas capture the variable and not its value, so the one assignment below ends
        // both waits at the next poll.
        var until = host.StartRoutine(Wait(new WaitUntil(() => flag)));
        var whileRunning = host.StartRoutine(Wait(new WaitWhile(() => !flag)));
        Frame(3);
        Assert.True(until.IsRunning && whileRunning.IsRunning);
        flag = true;
        Frame();
        Assert.False(until.IsRunning || whileRunning.IsRunning);
    }

    [Fact]
    public void Custom_wait_is_reusable_after_it_ended()
    {
        var host = NewHost();
        var gate = new Gate();
        var routine = host.StartRoutine(TwiceThrough(gate));
        Frame(2);
        gate.Open = true;
        // The routine passes the gate, writes "first" and yields the same gate again. Although it
        // is still open, the second wait is not passed in this frame, so closing it afterwards
        // holds the routine.
        Frame();
        Assert.Equal(["first"], Events);
        gate.Open = false;
        Frame(2);
        Assert.Equal(["first"], Events);
        gate.Open = true;
        Frame();
        Assert.Equal(["first", "second"], Events);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Nested_routine_runs_inside_its_parent()
    {
        var host = NewHost();
        // The nested iterator's first step also runs at once, so step0 is there before a frame has
        // passed. The parent goes on only after the child has written done.
        host.StartRoutine(Parent());
        Assert.Equal(["parent", "step0"], Events);
        Frame(3);
        Assert.Equal(["parent", "step0", "step1", "done", "parent done"], Events);
    }

    [Fact]
    public void Routines_stop_on_deactivation_but_not_on_disabling()
    {
        var host = NewHost();
        var routine = host.StartRoutine(Count(100));
        host.Enabled = false;
        Frame();
        Assert.True(routine.IsRunning);
        // Deactivating the object ends the routine immediately, with no frame in between, whereas
        // disabling the script above left it running.
        host.Object.SetActive(false);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Starting_on_an_inactive_owner_logs_and_returns_a_dead_handle()
    {
        var host = NewHost();
        host.Object.SetActive(false);
        var routine = host.StartRoutine(Count(2));
        Assert.False(routine.IsRunning);
        Assert.Empty(Events);
        Assert.Contains(Logs.Errors, e => e.Message.Contains("inactive"));
    }

    [Fact]
    public void An_exception_ends_only_that_routine()
    {
        var host = NewHost();
        // Throws yields once before it fails, so the exception comes up inside Frame, while the
        // other routine is also being stepped, and not in StartRoutine.
        var bad = host.StartRoutine(Throws());
        var good = host.StartRoutine(Count(3));
        Frame();
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Single(Logs.Errors);
    }

    [Fact]
    public void Routine_waits_on_a_scene_operation()
    {
        Runtime.Catalog.Register("Next", _ => new SceneObject("n"));
        var host = NewHost();
        var op = SceneManager.LoadSceneAsync("Next");
        var routine = host.StartRoutine(Wait(op));
        Frame();
        Assert.True(op.IsDone);
        // The operation is done after the first frame; the routine waiting on it is given one more
        // to notice.
        Frame();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Delayed_calls_run_once_each_and_are_not_merged()
    {
        var host = NewHost();
        host.Sink = Events;
        host.Invoke(nameof(Host.Ping), 0.1f);
        // The same method and delay are used twice on purpose: two calls are expected, not one
        // that replaces the other.
        host.Invoke(nameof(Host.Ping), 0.1f);
        Frame(5);
        Assert.Empty(Events);
        Frame(2);
        Assert.Equal(["ping", "ping"], Events);
        Frame(10);
        Assert.Equal(2, Events.Count);
    }

    [Fact]
    public void Delayed_calls_are_dropped_when_the_owner_is_destroyed()
    {
        var host = NewHost();
        host.Sink = Events;
        host.Invoke(nameof(Host.Ping), 0.05f);
        EngineObject.Destroy(host.Object);
        Frame(10);
        Assert.Empty(Events);
    }

    [Fact]
    public void Async_continuations_come_back_on_the_main_thread()
    {
        var host = NewHost();
        var mainThread = Environment.CurrentManagedThreadId;
        // The option keeps SetResult from running the continuation inline on the worker thread.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int? continuedOn = null;
        host.Work = async () =>
        {
            await gate.Task;
            continuedOn = Environment.CurrentManagedThreadId;
        };
        // Update starts Work here, on the main thread, and stops at the open await. If the gate
        // were already set, the await would go straight on and nothing would be posted.
        Frame();
        var worker = new Thread(gate.SetResult);
        worker.Start();
        worker.Join();
        // The worker has finished, yet the continuation may only be queued until a frame runs it.
        Assert.Null(continuedOn);
        WaitForPost();
        Frame();
        Assert.Equal(mainThread, continuedOn);
    }

    [Fact]
    public void Switch_from_a_worker_resumes_on_the_main_thread_at_the_next_drain()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        var worker = Task.Run(async () =>
        {
            Assert.False(MainThread.IsCurrent);
            await MainThread.Switch();
            resumedOn = Environment.CurrentManagedThreadId;
        });
        WaitForPost();
        Assert.Null(resumedOn);
        Frame();
        Assert.Equal(mainThread, resumedOn);
        // An assertion that fails inside the worker would only fault its task, so this check is
        // what brings it to light.
        Assert.True(worker.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Posts come from other threads at an unknown moment. This blocks until at least one is
    /// pending and fails after ten seconds instead of hanging.
    /// </summary>
    private void WaitForPost() =>
        Assert.True(SpinWait.SpinUntil(() => Runtime.SynchronizationContext.PendingCount > 0, TimeSpan.FromSeconds(10)));

    /// <summary>
    /// Writes n steps, the first on starting and one in each following frame, and then done in the
    /// n-th frame.
    /// </summary>
    private IEnumerator Count(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Events.Add($"step{i}");
            yield return null;
        }

        Events.Add("done");
    }

    private IEnumerator Parent()
    {
        Events.Add("parent");
        yield return Count(2);
        Events.Add("parent done");
    }

    /// <summary>
    /// Yields a single object and ends, so the routine stops running as soon as that wait is over.
    /// </summary>
    private static IEnumerator Wait(object wait)
    {
        yield return wait;
    }

    private IEnumerator TwiceThrough(Gate gate)
    {
        yield return gate;
        Events.Add("first");
        yield return gate;
        Events.Add("second");
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    private sealed class Gate : CustomWait
    {
        public bool Open { get; set; }

        public override bool KeepWaiting => !Open;
    }

    public sealed class Host : ScriptBehaviour
    {
        public List<string>? Sink { get; set; }

        public Func<Task>? Work { get; set; }

        public void Ping() => Sink?.Add("ping");

        protected override void Update()
        {
            if (Work == null)
                return;
            var work = Work;
            // Cleared before the call, so later updates don't start the same work again.
            Work = null;
            _ = work();
        }
    }
}
