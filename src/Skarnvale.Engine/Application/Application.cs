namespace Skarnvale.Engine;

/// <summary>Facts about the running application and its device.</summary>
public static class Application
{
    private static EngineRuntime Runtime => EngineRuntime.Require();

    public static string PersistentDataPath => Runtime.DataDirectory;

    public static string TemporaryCachePath => Runtime.CacheDirectory;

    public static string Version => Runtime.Options.Version;

    public static string Identifier => Runtime.Options.Identifier;

    public static string ProductName => Runtime.Options.ProductName;

    public static bool IsFocused => Runtime.IsFocused;

    public static string DeviceName => Environment.MachineName;

    public static string DeviceModel => $"{Environment.OSVersion.Platform} {Environment.OSVersion.Version}";

    /// <summary>Seconds of no input before the screen sleeps (kept as data: the desktop never sleeps the window).</summary>
    public static int SleepTimeout { get; set; } = -1;

    /// <summary>Raised on every change of focus, after the components were told.</summary>
    public static event Action<bool>? FocusChanged
    {
        add => Runtime.FocusChanged += value;
        remove => Runtime.FocusChanged -= value;
    }

    /// <summary>Raised once when the application quits, after the components were told.</summary>
    public static event Action? Quitting
    {
        add => Runtime.Quitting += value;
        remove => Runtime.Quitting -= value;
    }

    /// <summary>Ends the application gracefully: the frame finishes, every component hears of the quit, then the loop ends.</summary>
    public static void Quit() => Runtime.RequestQuit();

    /// <summary>What the program ends with, however it ends (a failed start sets a failure code).</summary>
    public static int ExitCode
    {
        get => Runtime.ExitCode;
        set => Runtime.ExitCode = value;
    }

    /// <summary>Quits as <see cref="Quit()"/>, and the program ends with <paramref name="exitCode"/> (a failed start, say).</summary>
    public static void Quit(int exitCode) => Runtime.RequestQuit(exitCode);

    /// <summary>Opens a web or mail address in the system's own application; false when it was refused or failed.</summary>
    public static bool OpenUrl(string url) => Runtime.OpenUrl(url);

    public static void CopyToClipboard(string text) => Runtime.SetClipboard(text);
}
