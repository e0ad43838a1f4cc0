using System.Text.Json;
using System.Text.Json.Nodes;
using Skarnvale.Engine;

namespace Skarnvale.Platform;

/// <summary>
/// The scripted outcomes of the stand-ins' operations, shared by every stand-in. Per operation name (for example
/// "remoteConfig.fetch") either a list of steps, taken one per call until it runs out, or one step for every
/// call. Tests set it from code; a manual run reads <c>&lt;data folder&gt;/platform/faults.json</c>:
/// <code>
/// { "remoteConfig.fetch": [ { "kind": "throw", "message": "offline" } ],
///   "accounts.serverCode": { "kind": "never" },
///   "core.check": { "kind": "answer", "value": "UnavailableMissing" } }
/// </code>
/// An operation with no script succeeds. Thread-safe: stand-ins may be called from worker threads.
/// </summary>
public sealed class FaultScript
{
    public const string FileName = "faults.json";

    private readonly object _gate = new();
    private readonly Dictionary<string, Queue<FaultStep>> _sequences = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FaultStep> _always = new(StringComparer.Ordinal);
    private int _workersRunning;

    /// <summary>Scripts the next calls of an operation, one step per call; later calls succeed.</summary>
    public FaultScript Next(string operation, params FaultStep[] steps)
    {
        lock (_gate)
        {
            if (!_sequences.TryGetValue(operation, out var queue))
                _sequences[operation] = queue = new Queue<FaultStep>();
            foreach (var step in steps)
                queue.Enqueue(step);
        }

        return this;
    }

    /// <summary>Scripts every call of an operation.</summary>
    public FaultScript Always(string operation, FaultStep step)
    {
        lock (_gate)
            _always[operation] = step;
        return this;
    }

    /// <summary>Scripted worker-thread answers still being worked out (tests wait for them between frames).</summary>
    public int WorkersRunning => Volatile.Read(ref _workersRunning);

    public void Clear()
    {
        lock (_gate)
        {
            _sequences.Clear();
            _always.Clear();
        }
    }

    /// <summary>The step of this call of the operation.</summary>
    public FaultStep Take(string operation)
    {
        lock (_gate)
        {
            if (_sequences.TryGetValue(operation, out var queue) && queue.TryDequeue(out var step))
                return step;
            return _always.GetValueOrDefault(operation, FaultStep.Succeed);
        }
    }

    /// <summary>Runs an asynchronous operation under its script.</summary>
    public Task<T> Run<T>(string operation, Func<T> work, Func<string, T>? answer = null)
    {
        var step = Take(operation);
        switch (step.Kind)
        {
            case FaultKind.Throw:
                return Task.FromException<T>(new PlatformFaultException(step.Message ?? operation + " failed (scripted)."));
            case FaultKind.Answer when answer != null:
                return Guarded(() => answer(step.Value ?? string.Empty));
            case FaultKind.Delay:
                return DelayThen(step.Seconds, work);
            case FaultKind.Never:
                return new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously).Task;
            case FaultKind.Worker:
                // The answer (and whatever runs at once on it) is given before the worker counts as done.
                Interlocked.Increment(ref _workersRunning);
                var answered = new TaskCompletionSource<T>();
                Task.Run(() =>
                {
                    try
                    {
                        answered.TrySetResult(work());
                    }
                    catch (Exception e)
                    {
                        answered.TrySetException(e);
                    }
                    finally
                    {
                        Interlocked.Decrement(ref _workersRunning);
                    }
                });
                return answered.Task;
            default:
                return Guarded(work);
        }
    }

    /// <summary>Runs work on a worker thread, counted in <see cref="WorkersRunning"/> until it ends.</summary>
    public void OnWorker(Action work)
    {
        Interlocked.Increment(ref _workersRunning);
        Task.Run(() =>
        {
            try
            {
                work();
            }
            finally
            {
                Interlocked.Decrement(ref _workersRunning);
            }
        });
    }

    /// <summary>
    /// Runs a call that has no answer to wait for: only a scripted failure applies (it throws); a delay or a
    /// never-answer has nothing to hold, so the work runs.
    /// </summary>
    public void RunNow(string operation, Action work)
    {
        var step = Take(operation);
        if (step.Kind == FaultKind.Throw)
            throw new PlatformFaultException(step.Message ?? operation + " failed (scripted).");
        work();
    }

    /// <summary>
    /// Reads a script file. A missing file is an empty script; a damaged one is logged and ignored, so a manual
    /// run never fails on its own test settings.
    /// </summary>
    public static FaultScript Load(string path)
    {
        var script = new FaultScript();
        if (!File.Exists(path))
            return script;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root)
                throw new FormatException("the file is not a JSON object");
            foreach (var (operation, node) in root)
            {
                switch (node)
                {
                    case JsonArray steps:
                        script.Next(operation, steps.Select(s => ParseStep(operation, s)).ToArray());
                        break;
                    case JsonObject:
                        script.Always(operation, ParseStep(operation, node));
                        break;
                    default:
                        throw new FormatException("operation '" + operation + "' needs a step object or an array of steps");
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("The fault script '" + path + "' can't be read (" + e.Message + "); no faults are scripted.");
            return new FaultScript();
        }

        return script;
    }

    private static FaultStep ParseStep(string operation, JsonNode? node)
    {
        if (node is not JsonObject step)
            throw new FormatException("a step of '" + operation + "' is not an object");
        var kindText = step["kind"]?.GetValue<string>()
                       ?? throw new FormatException("a step of '" + operation + "' has no \"kind\"");
        if (!Enum.TryParse<FaultKind>(kindText, ignoreCase: true, out var kind) || !Enum.IsDefined(kind))
            throw new FormatException("a step of '" + operation + "' has the unknown kind '" + kindText + "'");
        var seconds = step["seconds"]?.GetValue<double>() ?? 0;
        if (kind == FaultKind.Delay && !(seconds >= 0 && double.IsFinite(seconds)))
            throw new FormatException("a delay of '" + operation + "' needs zero or more seconds");
        return new FaultStep(kind, step["message"]?.GetValue<string>(), step["value"]?.ToString(), seconds);
    }

    private static Task<T> Guarded<T>(Func<T> work)
    {
        try
        {
            return Task.FromResult(work());
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }

    private static async Task<T> DelayThen<T>(double seconds, Func<T> work)
    {
        await Task.Delay(TimeSpan.FromSeconds(seconds)).ConfigureAwait(false);
        return work();
    }
}
