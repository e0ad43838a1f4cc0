/*
 * Writes info lines to standard output and other levels to standard error, any exception following
 * its message.
 */
namespace Skarnvale.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, Exception? exception)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(LogFormat.Line(level, message));
        if (exception != null)
            writer.WriteLine(exception);
    }
}
