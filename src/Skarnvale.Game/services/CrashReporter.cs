using Skarnvale.Engine;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>
/// The game's access to crash reports. Until the crash-report service is wired in, exceptions, non-fatal reports and
/// custom keys are written to the engine log only.
/// </summary>
public static class CrashReporter
{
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
    public static void Log(string message)
    {
        try
        {
            Skarnvale.Engine.Log.Info("Crash log: " + message);
        }
        catch
        {
        }
    }

    /// <summary>Records a non-fatal exception; it never throws.</summary>
    public static void LogException(Exception exception)
    {
        try
        {
            Skarnvale.Engine.Log.Warning("Non-fatal: " + exception.GetType().Name + ": " + exception.Message);
        }
        catch
        {
        }
    }

    /// <summary>Sets a custom key of the next crash report; it never throws.</summary>
    public static void SetKey(string key, string value)
    {
        try
        {
            Skarnvale.Engine.Log.Info("Crash key " + key + " = " + value);
        }
        catch
        {
        }
    }
}
