using Skarnvale.Engine;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>
/// The game's access to crash reports, a placeholder until the crash-report service is wired in: exceptions,
/// non-fatal reports, log lines and custom keys are written to the engine log only.
/// </summary>
public sealed class CrashReporter
{
    private CrashReporter()
    {
    }

    public static CrashReporter Instance { get; } = new();

    /// <summary>The error sink of the game's isolated events and asynchronous flows; it never throws.</summary>
    public static void DefaultErrorHandler(Exception exception)
    {
        try
        {
            Skarnvale.Engine.Log.Exception(exception);
        }
        catch
        {
            // An error sink that fails has nowhere left to report to.
        }
    }

    /// <summary>Adds a log line to the next crash report; it never throws.</summary>
    public void Log(string message) => Write(LogLevel.Info, "Crash log: " + message);

    /// <summary>Records a non-fatal exception; it never throws.</summary>
    public void LogException(Exception exception) =>
        Write(LogLevel.Warning, "Non-fatal: " + exception.GetType().Name + ": " + exception.Message);

    /// <summary>Sets a custom key of the next crash report; it never throws.</summary>
    public void SetKey(string key, string value) => Write(LogLevel.Info, "Crash key " + key + " = " + value);

    private static void Write(LogLevel level, string line)
    {
        try
        {
            Skarnvale.Engine.Log.Write(level, line, null);
        }
        catch
        {
        }
    }
}
