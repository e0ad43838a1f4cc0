using Skarnvale.Engine.Online;
using SkarnvaleOnECS.Services.Wrappers;

namespace Skarnvale.Game.Tests.Services;

/// <summary>
/// A crash-report service that records what reaches it, installed in the current engine's backends (or the
/// detached ones), with a fresh reporter already forwarding to it. For tests in the global-state collection;
/// disposing puts a fresh queueing reporter back.
/// </summary>
public sealed class CrashReportProbe : ICrashReportBackend, IDisposable
{
    private readonly List<string> _lines = [];
    private readonly List<Exception> _exceptions = [];
    private readonly List<(string Key, string Value)> _keys = [];
    private readonly OnlineBackends _backends = OnlineBackends.Current;

    public CrashReportProbe()
    {
        CrashReporter.ResetState();
        _backends.CrashReports = this;
        CrashReporter.Instance.Initialize();
    }

    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    public IReadOnlyList<string> Lines => _lines;

    public IReadOnlyList<Exception> Exceptions => _exceptions;

    public IReadOnlyList<(string Key, string Value)> Keys => _keys;

    public string? KeyValue(string key) => _keys.LastOrDefault(k => k.Key == key).Value;

    public void Log(string message) => _lines.Add(message);

    public void LogException(Exception exception) => _exceptions.Add(exception);

    public void SetCustomKey(string key, string value) => _keys.Add((key, value));

    public void Dispose()
    {
        _backends.CrashReports = null;
        CrashReporter.ResetState();
    }
}
