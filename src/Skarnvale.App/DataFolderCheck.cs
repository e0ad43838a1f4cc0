using Skarnvale.Engine;

namespace Skarnvale.App;

/// <summary>
/// Checks, before anything opens, that the data folder can hold the saves, preferences and logs: it is a folder
/// (or can be made one) and a file can be written in it. Otherwise the program stops with a message instead of
/// failing later with the window open.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>The exit code of a data folder that can't be used.</summary>
    public const int ExitCode = 2;

    /// <summary>Null when <paramref name="folder"/> (null: the user's default data folder) can be used, else why not.</summary>
    public static string? Problem(string? folder, string productName = "Skarnvale")
    {
        var given = folder != null;
        string path;
        try
        {
            path = Path.GetFullPath(folder ?? EngineOptions.DefaultDataDirectory(productName));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"The data folder '{folder}' is not a usable path: {e.Message}";
        }

        var what = given ? $"--data-dir '{folder}'" : $"The data folder '{path}'";
        if (File.Exists(path))
            return $"{what} names a file, not a folder.";
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"{what} can't be written: {e.Message}";
        }

        return null;
    }
}
