using Skarnvale.Engine;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>
/// The game's access to crash reports. Until the crash-report service is wired in, an exception is written to the
/// engine log only.
/// </summary>
public static class CrashReporter
{
    /// <summary>The error sink of the game's isolated events and asynchronous flows; it never throws.</summary>
    public static void DefaultErrorHandler(Exception exception)
    {
        try
        {
            Log.Exception(exception);
        }
        catch
        {
            // An error sink that fails has nowhere left to report to.
        }
    }
}
