namespace Skarnvale.Engine;

/// <summary>A destination for log lines: the console, the log file, a test capture, the crash-report stand-in.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, Exception? exception);
}
