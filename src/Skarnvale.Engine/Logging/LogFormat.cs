/*
 * Builds the line the console and file sinks print: UTC time, level tag, message. The invariant
 * culture keeps timestamps independent of machine settings.
 */
using System.Globalization;

namespace Skarnvale.Engine;

internal static class LogFormat
{
    public static string Line(LogLevel level, string message) =>
        $"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{Tag(level)}] {message}";

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
