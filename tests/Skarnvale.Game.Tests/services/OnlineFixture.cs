using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Platform;
using SkarnvaleOnECS.Services.Wrappers;

namespace Skarnvale.Game.Tests.Services;

/// <summary>
/// A headless engine on a manual clock with the real local stand-ins in a temporary data folder, a fresh root
/// container and a fresh, queueing crash reporter. <see cref="Run{T}"/> steps frames until a task is done.
/// </summary>
public abstract class OnlineFixture : IDisposable
{
    protected const double Frame = 1.0 / 60.0;
    private readonly Context _previousGlobal;

    protected OnlineFixture()
    {
        _previousGlobal = Context.Global;
        Context.Global = Context.Create<Context>(null);
        CrashReporter.ResetState();
        DataDirectory = Path.Combine(Path.GetTempPath(), "skarnvale-online-tests-" + Guid.NewGuid().ToString("N"));
        Runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = DataDirectory, RandomSeed = 1 });
        Logs = new LogCapture();
        Faults = new FaultScript();
        Platform = new LocalPlatform(DataDirectory, Faults).Install(Runtime.Online);
    }

    protected string DataDirectory { get; }

    protected EngineRuntime Runtime { get; }

    protected LogCapture Logs { get; }

    protected FaultScript Faults { get; }

    protected LocalPlatform Platform { get; }

    /// <summary>A second set of stand-ins over the same folder: what the next launch of the game finds.</summary>
    protected LocalPlatform Relaunch() => new LocalPlatform(DataDirectory, Faults).Install(Runtime.Online);

    protected void Step(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += Frame)
            Runtime.Step(Frame);
    }

    /// <summary>
    /// Starts an asynchronous call on the main thread inside a frame, as the game does (so every await in it
    /// comes back through the engine's context), then steps frames until it ends and hands back its result.
    /// </summary>
    protected T Run<T>(Func<Task<T>> start)
    {
        var task = Start(start);
        Pump(task);
        return task.GetAwaiter().GetResult();
    }

    protected void Run(Func<Task> start)
    {
        var task = Start(async () =>
        {
            await start();
            return true;
        });
        Pump(task);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Steps frames until a started call ends and hands back its result.</summary>
    protected T Finish<T>(Task<T> task)
    {
        Pump(task);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Starts the call inside the next frame and hands back its task (not yet finished, perhaps).</summary>
    protected Task<T> Start<T>(Func<Task<T>> start)
    {
        Task<T>? task = null;
        MainThread.Post(() => task = start());
        Runtime.Step(Frame);
        Assert.NotNull(task);
        return task;
    }

    protected void Pump(Task task, double maxSeconds = 60)
    {
        for (var t = 0.0; !task.IsCompleted && t < maxSeconds; t += Frame)
        {
            // A stand-in answering from a worker thread is let finish first, so no frame races past it.
            SpinWait.SpinUntil(() => Faults.WorkersRunning == 0);
            Runtime.Step(Frame);
        }

        Assert.True(task.IsCompleted, "the task did not end within " + maxSeconds + " s of frames");
    }

    public virtual void Dispose()
    {
        Logs.Dispose();
        Runtime.Dispose();
        CrashReporter.ResetState();
        Context.Global = _previousGlobal;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
