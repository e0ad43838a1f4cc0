/*
 * Checks the queue through which any thread hands actions to the main thread, which runs them
 * during a frame. Tests add the queue as a component, enqueue work, step the engine with Frame and
 * look at what ran. The queue is reached through a static Instance, so the class joins the global
 * state collection and relies on the fixture to reset that state.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Skarnvale.Game.Tests.Frame.Util;

[Collection(GlobalStateCollection.Name)]
public class MainThreadQueueTests : RuntimeFixture
{
    [Fact]
    public void Instance_without_a_live_queue_fails_naming_the_executor_template()
    {
        Assert.False(MainThreadQueue.Exists());
        var error = Assert.Throws<InvalidOperationException>(() => MainThreadQueue.Instance());
        Assert.Contains("MainThreadExecutor", error.Message);

        var queue = Add<MainThreadQueue>("Executor");
        Assert.Same(queue, MainThreadQueue.Instance());

        EngineObject.Destroy(queue.Object);
        Frame();
        Assert.False(MainThreadQueue.Exists());
    }

    [Fact]
    public void Work_enqueued_before_the_queue_wakes_runs_in_its_first_frame_in_order()
    {
        var obj = new SceneObject("Executor");
        // Switched off before the component is added, so the queue has not woken when the work
        // arrives; the frame that follows must run nothing.
        obj.SetActive(false);
        var queue = obj.AddComponent<MainThreadQueue>();
        var calls = new List<int>();
        queue.Enqueue(() => calls.Add(1));
        queue.Enqueue(null);
        queue.Enqueue(() => calls.Add(2));
        Frame();
        Assert.Empty(calls);

        obj.SetActive(true);
        Frame();

        Assert.Equal([1, 2], calls);
        // Waking also moves the object out of the loaded scene into the persistent one.
        Assert.Equal(Runtime.Scenes.Persistent, obj.Scene);
    }

    [Fact]
    public void Work_enqueued_by_an_action_runs_in_the_same_drain()
    {
        var queue = Add<MainThreadQueue>("Executor");
        var frames = new List<int>();
        queue.Enqueue(() =>
        {
            frames.Add(Time.FrameCount);
            queue.Enqueue(() => frames.Add(Time.FrameCount));
        });

        Frame();

        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0], frames[1]);
    }

    [Fact]
    public void Work_from_another_thread_while_the_queue_drains_runs_on_the_main_thread_in_the_next_frame()
    {
        var queue = Add<MainThreadQueue>("Executor");
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        Thread? poster = null;
        queue.Enqueue(() =>
        {
            // Holds the running action until the poster is about to enqueue, so that the post
            // falls into the drain. Joining the thread here instead would hang if Enqueue waits
            // for the drain to end.
            using var aboutToEnqueue = new ManualResetEventSlim();
            poster = new Thread(() =>
            {
                aboutToEnqueue.Set();
                MainThreadQueue.Instance().Enqueue(() => ranOn.Add(Environment.CurrentManagedThreadId));
            });
            poster.Start();
            aboutToEnqueue.Wait();
        });

        Frame();
        // Ensures the work is in the queue before the next frame is stepped.
        poster!.Join();
        Assert.Empty(ranOn);

        Frame();
        Assert.Equal([mainThread], ranOn);
    }

    [Fact]
    public void A_failing_action_ends_the_drain_and_the_actions_behind_it_run_next_frame()
    {
        var queue = Add<MainThreadQueue>("Executor");
        var calls = new List<string>();
        queue.Enqueue(() => calls.Add("before"));
        queue.Enqueue(() => throw new InvalidOperationException("broken callback"));
        queue.Enqueue(() => calls.Add("after"));

        Frame();
        Assert.Equal(["before"], calls);
        // The exception ends up in the log and does not leave Frame.
        Assert.True(Logs.Contains(LogLevel.Error, "broken callback"));

        Frame();
        Assert.Equal(["before", "after"], calls);
    }
}
