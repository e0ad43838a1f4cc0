namespace Skarnvale.Engine;

/// <summary>How a runtime is set up: folders, identity of the application and the screen size used headless.</summary>
public sealed class EngineOptions
{
    public const string DefaultIdentifier = "com.fennlarkgames.skarnvale";

    /// <summary>The persistent data folder; null picks the user's data folder for the game.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The temporary cache folder; null picks one beside the data (or the user's cache folder).</summary>
    public string? CacheDirectory { get; init; }

    public string Version { get; init; } = "0.1.0";

    public string Identifier { get; init; } = DefaultIdentifier;

    public string ProductName { get; init; } = "Skarnvale";

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>The folder of authored content (fonts, string tables); null is "content" beside the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Write the engine log to a file in the data folder.</summary>
    public bool LogToFile { get; init; }

    /// <summary>The seed of the engine's random source; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }

    public static string DefaultDataDirectory(string productName)
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, productName);
    }

    public static string DefaultCacheDirectory(string productName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg))
            return Path.Combine(xdg, productName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.Combine(Path.GetTempPath(), productName + "-cache") : Path.Combine(home, ".cache", productName);
    }
}
