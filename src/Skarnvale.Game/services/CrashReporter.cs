using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>
/// The game's single access to the crash-report service: log lines, non-fatal exceptions and custom keys. The
/// service may be used only once the backend start-up has confirmed it, so every call before
/// <see cref="Initialize"/> is queued and replayed in order then. While the backend stays missing the queue keeps
/// only the newest <see cref="QueueLimit"/> calls, so a long session without it can't fill the memory.
/// </summary>
public sealed class CrashReporter
{
    public const int QueueLimit = 1000;

    private static readonly Queue<Action> _queue = new();
    private static int _dropped;
    private bool _init;

    private CrashReporter()
    {
    }

    public static CrashReporter Instance { get; private set; } = new();

    /// <summary>Calls waiting for the service, oldest first.</summary>
    public static int QueuedCount => _queue.Count;

    public bool IsInitialized => _init;

    private static ICrashReportBackend? Service => OnlineBackends.Current.CrashReports;

    /// <summary>
    /// The error sink of the whole game: writes the exception to the engine log, then reports it as non-fatal.
    /// It is the error handler of every isolated event the game constructs with one.
    /// </summary>
    public static void DefaultErrorHandler(Exception e)
    {
        Skarnvale.Engine.Log.Exception(e);
        Instance.LogException(e);
    }

    /// <summary>
    /// Forwards from now on: switches on fatal reports of uncaught exceptions and replays the queue in order. A
    /// replayed call that throws ends the replay; the calls after it are not replayed.
    /// </summary>
    public void Initialize()
    {
        _init = true;
        if (Service is { } service)
            service.ReportUncaughtExceptionsAsFatal = true;
        if (_dropped > 0)
        {
            Skarnvale.Engine.Log.Warning("Crash reporter: " + _dropped + " early calls were dropped while the backend was missing; the newest " + QueueLimit + " are replayed.");
            _dropped = 0;
        }

        try
        {
            while (_queue.TryDequeue(out var call))
                call();
        }
        catch
        {
            // Not replayed, and never will be: the reporter forwards from now on.
            _queue.Clear();
            throw;
        }
    }

    public void Log(string message)
    {
        if (_init)
            Service?.Log(message);
        else
            Enqueue(() => Log(message));
    }

    public void LogException(Exception exception)
    {
        if (_init)
            Service?.LogException(exception);
        else
            Enqueue(() => LogException(exception));
    }

    public void SetKey(string key, string value)
    {
        if (_init)
            Service?.SetCustomKey(key, value);
        else
            Enqueue(() => SetKey(key, value));
    }

    /// <summary>Back to a fresh, queueing reporter (tests).</summary>
    internal static void ResetState()
    {
        _queue.Clear();
        _dropped = 0;
        Instance = new CrashReporter();
    }

    private static void Enqueue(Action call)
    {
        if (_queue.Count >= QueueLimit)
        {
            _queue.Dequeue();
            _dropped++;
        }

        _queue.Enqueue(call);
    }
}
