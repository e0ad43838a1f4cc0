namespace Skarnvale.Engine;

/// <summary>Appends log lines to a file in the data folder; the file is flushed after every line so a crash keeps it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        lock (_gate)
        {
            _writer.WriteLine(LogFormat.Line(level, message));
            if (exception != null)
                _writer.WriteLine(exception);
        }
    }

    public void Dispose()
    {
        lock (_gate)
            _writer.Dispose();
    }
}
