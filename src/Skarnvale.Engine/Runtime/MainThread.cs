using System.Runtime.CompilerServices;

namespace Skarnvale.Engine;

/// <summary>The engine's main thread: whether code runs on it, and an awaitable that switches to it.</summary>
public static class MainThread
{
    public static bool IsCurrent => EngineRuntime.Current is { } runtime && runtime.IsMainThread;

    /// <summary><c>await MainThread.Switch()</c> continues on the main thread; synchronous when already there.</summary>
    public static SwitchAwaitable Switch() => new(EngineRuntime.Require());

    /// <summary>Runs an action on the main thread during the next drain (any thread may call).</summary>
    public static void Post(Action action) => EngineRuntime.Require().SynchronizationContext.Post(static s => ((Action)s!)(), action);

    public readonly struct SwitchAwaitable(EngineRuntime runtime)
    {
        public Awaiter GetAwaiter() => new(runtime);
    }

    public readonly struct Awaiter(EngineRuntime runtime) : INotifyCompletion
    {
        public bool IsCompleted => runtime.IsMainThread;

        public void OnCompleted(Action continuation) => runtime.SynchronizationContext.Post(static s => ((Action)s!)(), continuation);

        public void GetResult()
        {
        }
    }
}
