/*
 * Appends each crash-service call to a JSON lines file as an object with a kind and a UTC time.
 * Logs, keys and non-fatal exceptions go through the fault script, while uncaught exceptions reach
 * Report straight from the app domain's event. Both exception paths meet in Report, which copies
 * the custom keys held in memory into the line. Those keys start empty with each instance and are
 * not read back from the file.
 */
using System.Text.Json.Nodes;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// The crash-report service as JSON lines in <c>platform/crash-reports.jsonl</c>: one line per log line, custom
/// key, non-fatal exception and (with the fatal switch on) uncaught exception. Custom keys go with every later
/// exception report.
/// </summary>
public sealed class LocalCrashReports : ICrashReportBackend
{
    public const string FileName = "crash-reports.jsonl";
    public const string LogOperation = "crash.log";
    public const string ExceptionOperation = "crash.exception";
    public const string KeyOperation = "crash.key";

    private readonly FaultScript _faults;
    private readonly JsonLinesFile _file;
    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);
    private bool _fatal;

    public LocalCrashReports(string folder, FaultScript faults)
    {
        _faults = faults;
        _file = new JsonLinesFile(Path.Combine(folder, FileName));
    }

    public bool ReportUncaughtExceptionsAsFatal
    {
        get => _fatal;
        set
        {
            // Setting the same value twice must do nothing: a second += would write each uncaught
            // exception twice, and one later -= would remove just one of the two handlers.
            if (_fatal == value)
                return;
            _fatal = value;
            if (value)
                AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
            else
                AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
    }

    public string FilePath => _file.Path;

    public IReadOnlyList<JsonObject> Reports => _file.ReadAll();

    public void Log(string message) =>
        _faults.RunNow(LogOperation, () => _file.Append(new JsonObject { ["kind"] = "log", ["message"] = message, ["time"] = Now() }));

    public void LogException(Exception exception) => _faults.RunNow(ExceptionOperation, () => Report("non-fatal", exception));

    public void SetCustomKey(string key, string value) =>
        _faults.RunNow(KeyOperation, () =>
        {
            lock (_keys)
                _keys[key] = value;
            _file.Append(new JsonObject { ["kind"] = "key", ["key"] = key, ["value"] = value, ["time"] = Now() });
        });

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        // ExceptionObject is typed as object, so anything that isn't an Exception is passed over
        // without a line.
        if (e.ExceptionObject is Exception exception)
            Report("fatal", exception);
    }

    private void Report(string kind, Exception exception)
    {
        var keys = new JsonObject();
        // The lock keeps SetCustomKey from changing the dictionary during the loop, which would
        // make the enumeration throw.
        lock (_keys)
        {
            foreach (var (key, value) in _keys)
                keys[key] = value;
        }

        _file.Append(new JsonObject
        {
            ["kind"] = kind,
            ["type"] = exception.GetType().FullName,
            ["message"] = exception.Message,
            ["stack"] = exception.StackTrace,
            ["keys"] = keys,
            ["time"] = Now(),
        });
    }

    private static string Now() => DateTimeOffset.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
}
