using Skarnvale.Engine;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// The persistent queue through which work arriving on other threads runs on the main thread. Any thread may
/// enqueue; the queue is static, so work enqueued before the component wakes runs once it exists. Each frame, in
/// the component's update:
/// <list type="number">
/// <item>the queue's lock is taken (enqueuers on other threads wait for the drain to end and land in the next one);</item>
/// <item>the oldest action is run until the queue is empty, so work that an action enqueues runs in the same drain;</item>
/// <item>an action that throws ends the drain: the engine logs it and the actions behind it wait for the next frame.</item>
/// </list>
/// </summary>
public class MainThreadQueue : ScriptBehaviour
{
    // Re-entrant (a monitor), so an action may enqueue while the drain holds it.
    private static readonly Queue<Action> ExecutionQueue = new();
    private static volatile MainThreadQueue? _instance;

    public static MainThreadQueue Instance() =>
        Exists()
            ? _instance!
            : throw new InvalidOperationException(
                "MainThreadQueue object is missing: add the MainThreadExecutor template to the scene.");

    public static bool Exists() => EngineObject.Exists(_instance);

    /// <summary>
    /// Runs an outside service's answer on the main thread: at once when it already is there, else through the queue
    /// when the scene has one, else through the engine's own main-thread posting (tests and tools without the queue).
    /// </summary>
    public static void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (MainThread.IsCurrent)
            action();
        else if (Exists())
            Instance().Enqueue(action);
        else
            MainThread.Post(action);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread in the next drain; any thread may call.</summary>
    public void Enqueue(Action? action)
    {
        if (action == null)
            return;
        lock (ExecutionQueue)
            ExecutionQueue.Enqueue(action);
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(Object);
        if (!Exists())
            _instance = this;
    }

    protected override void Update()
    {
        lock (ExecutionQueue)
        {
            while (ExecutionQueue.Count > 0)
                ExecutionQueue.Dequeue()();
        }
    }

    /// <summary>Forgets the queue component and any waiting work (a fresh engine in tests).</summary>
    internal static void ResetState()
    {
        lock (ExecutionQueue)
        {
            ExecutionQueue.Clear();
            _instance = null;
        }
    }
}
