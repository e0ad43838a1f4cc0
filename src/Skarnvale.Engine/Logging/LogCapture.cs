/*
 * Registers itself with Log on construction and records each line until Dispose unregisters it;
 * recorded entries stay readable afterwards. Writing, clearing and reading share one lock, since
 * lines can arrive from several threads.
 */
namespace Skarnvale.Engine;

/// <summary>Collects log lines while it is alive; tests read them and dispose it to stop capturing.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = [];

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Copies under the lock, so callers can enumerate while logging continues; Errors,
            // Warnings and Contains also work on such a copy.
            lock (_gate)
                return _entries.ToArray();
        }
    }

    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);

    public IEnumerable<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning);

    public bool Contains(LogLevel level, string text) => Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_gate)
            _entries.Clear();
    }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        lock (_gate)
            _entries.Add(new LogEntry(level, message, exception));
    }

    public void Dispose() => Log.RemoveSink(this);
}
