using System.Text.RegularExpressions;
using Skarnvale.Engine;
using SkarnvaleOnECS.Security;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// Every path of a file the game keeps on the device, under the running engine's data and cache folders. Outside text never
/// reaches a path as it stands: a user's files are named by the MD5 of the user id, cache and temporary files by
/// the MD5 of their key, and the few names taken as given must be plain file names.
/// </summary>
public static partial class PathResolver
{
    // Read from the running engine each time: a test (or a tool) that starts a new engine on another data folder
    // must never read or write the files of the folder an earlier engine used.
    public static string BasePath => Path.GetFullPath(Application.PersistentDataPath);

    public static string TemporaryCachePath => Path.GetFullPath(Application.TemporaryCachePath);

    public static string CachePath => Path.Combine(TemporaryCachePath, "Cache");

    public static string TemporaryPath => Path.Combine(TemporaryCachePath, "Temp");

    public static string SavesFolderPath => Path.Combine(BasePath, "Saves");

    public static string SavesHistoryFolderPath => Path.Combine(SavesFolderPath, "History");

    public static string GameStateTrackingFolderPath => Path.Combine(BasePath, "GameStateTracking");

    /// <summary>The user key: 32 lower-case hex digits, the same for one id on every device.</summary>
    public static string UserFileName(AppUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return Crypto.MD5(user.Id).ToLowerInvariant();
    }

    public static string MainSaveFilePath(string userId) =>
        Path.Combine(SavesFolderPath, "d_" + CheckUserKey(userId) + ".save");

    public static string BackupSaveFilePath(string userId) =>
        Path.Combine(SavesFolderPath, "d_" + CheckUserKey(userId) + ".backup.save");

    /// <summary>One copy per user and local calendar day; later copies of the day replace it.</summary>
    public static string HistorySaveFilePath(string userId)
    {
        var today = SaveClock.Now;
        return Path.Combine(
            SavesHistoryFolderPath, Crypto.Format("{0}_{1}_{2}_{3}.h", CheckUserKey(userId), today.Day, today.Month, today.Year));
    }

    /// <summary>
    /// The copy of a user's document kept before a server action replaced it; it sits among the history copies, so
    /// the loader can fall back to it like to any of them.
    /// </summary>
    public static string ReplacedSaveFilePath(string userId) =>
        Path.Combine(SavesHistoryFolderPath, CheckUserKey(userId) + "_replaced_" + SaveClock.Now.ToString("yyyyMMdd_HHmmss_fff", System.Globalization.CultureInfo.InvariantCulture) + ".h");

    public static string OldSaveFilePath() => Path.Combine(BasePath, "md3.es3");

    public static bool IsSavesExists(AppUser user)
    {
        var key = UserFileName(user);
        return File.Exists(MainSaveFilePath(key)) || File.Exists(BackupSaveFilePath(key));
    }

    public static bool IsOldSaveExists() => File.Exists(OldSaveFilePath());

    public static string GetGameTrackingStateFilePath(string name) =>
        Path.Combine(GameStateTrackingFolderPath, CheckFileName(name) + ".t");

    public static string GetCacheFilePath(string key, string? extension)
    {
        var name = "c_" + Crypto.MD5(key);
        if (!string.IsNullOrEmpty(extension))
        {
            if (!IsCacheExtension(extension))
            {
                throw new ArgumentException("A cache extension is letters and digits only, and not \"hash\"", nameof(extension));
            }

            name += "." + extension;
        }

        return Path.Combine(CachePath, name);
    }

    /// <summary>
    /// An extension a cached file may carry: ASCII letters and digits only, so it can't add a folder or a second
    /// dot, and never "hash", which would be the key's hash file.
    /// </summary>
    public static bool IsCacheExtension(string extension)
    {
        ArgumentNullException.ThrowIfNull(extension);
        return CacheExtensionPattern().IsMatch(extension) && !extension.Equals("hash", StringComparison.OrdinalIgnoreCase);
    }

    public static string GetCacheFileHashPath(string key) => Path.Combine(CachePath, "c_" + Crypto.MD5(key) + ".hash");

    public static string GetTemporaryFilePath(string key) => Path.Combine(TemporaryPath, "t_" + Crypto.MD5(key));

    /// <summary>Save files take the user key only, never a raw id, which could name a path of its own.</summary>
    private static string CheckUserKey(string userId)
    {
        ArgumentNullException.ThrowIfNull(userId);
        if (!UserKeyPattern().IsMatch(userId))
        {
            throw new ArgumentException("User key expected, not a raw id", nameof(userId));
        }

        return userId;
    }

    private static string CheckFileName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || name.Contains('/') || name.Contains('\\'))
        {
            throw new ArgumentException("A plain file name expected", nameof(name));
        }

        return name;
    }

    [GeneratedRegex(@"\A[0-9a-f]{32}\z", RegexOptions.CultureInvariant)]
    private static partial Regex UserKeyPattern();

    [GeneratedRegex(@"\A[A-Za-z0-9]{1,16}\z", RegexOptions.CultureInvariant)]
    private static partial Regex CacheExtensionPattern();
}
