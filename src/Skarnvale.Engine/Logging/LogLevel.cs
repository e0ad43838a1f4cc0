/*
 * Severity of a log line; LogFormat tags unlisted values as error.
 */
namespace Skarnvale.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
