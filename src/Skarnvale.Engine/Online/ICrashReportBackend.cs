namespace Skarnvale.Engine.Online;

/// <summary>The crash-report service: log lines, non-fatal exceptions, custom keys and the fatal switch.</summary>
public interface ICrashReportBackend
{
    /// <summary>When on, an exception nothing caught is reported as a fatal crash.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    void Log(string message);

    void LogException(Exception exception);

    void SetCustomKey(string key, string value);
}
