using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// The files downloaded from the maker's web host, one per key in the cache folder, each beside a small text file
/// with the content hash the server gave for it. The next request sends that hash, so the server can answer that
/// the cached file is still current. Keys reach file names only through their MD5. Main thread only.
/// </summary>
public static class Cache
{
    /// <summary>
    /// Moves a finished download into the cache under <paramref name="key"/> (replacing what was there) and then
    /// remembers its hash. Failures (no such download, a file in use) reach the caller.
    /// </summary>
    public static void CacheFile(string fullPath, string key, string hash, string? extension)
    {
        ArgumentException.ThrowIfNullOrEmpty(fullPath);
        ArgumentNullException.ThrowIfNull(hash);
        var path = PathResolver.GetCacheFilePath(key, extension);
        var hashPath = PathResolver.GetCacheFileHashPath(key);
        FileUtils.CreateFoldersByPath(path);
        // One rename: the old content stays whole until the new one takes its place.
        File.Move(fullPath, path, overwrite: true);
        FileUtils.SafeWriteText(hashPath, hash);
    }

    /// <summary>True only when the cached file and its hash file both exist and the hash is <paramref name="newHash"/>.</summary>
    public static bool Compare(string key, string newHash, string? extension)
    {
        var path = PathResolver.GetCacheFilePath(key, extension);
        if (!File.Exists(path))
            return false;
        var stored = ReadHash(key);
        return stored != null && string.Equals(stored, newHash, StringComparison.Ordinal);
    }

    public static void UpdateHash(string key, string newHash)
    {
        ArgumentNullException.ThrowIfNull(newHash);
        FileUtils.SafeWriteText(PathResolver.GetCacheFileHashPath(key), newHash);
    }

    /// <summary>
    /// The hash to send with the next request for <paramref name="key"/>, or <paramref name="defaultValue"/> when
    /// none can be read. A hash whose content file is gone (the system empties cache folders as it likes) is not
    /// sent either: the server would answer "still current" and the file would never come back.
    /// </summary>
    public static string GetHash(string key, string defaultValue)
    {
        try
        {
            if (!HasContent(key))
                return defaultValue;
            return ReadHash(key) ?? defaultValue;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return defaultValue;
        }
    }

    private static string? ReadHash(string key)
    {
        try
        {
            var hashPath = PathResolver.GetCacheFileHashPath(key);
            return File.Exists(hashPath) ? File.ReadAllText(hashPath) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether a content file of the key exists, with or without an extension.</summary>
    private static bool HasContent(string key)
    {
        var plain = PathResolver.GetCacheFilePath(key, null);
        if (File.Exists(plain))
            return true;
        var folder = Path.GetDirectoryName(plain)!;
        if (!Directory.Exists(folder))
            return false;
        var name = Path.GetFileName(plain);
        foreach (var file in Directory.EnumerateFiles(folder, name + ".*"))
        {
            var extension = Path.GetFileName(file)[(name.Length + 1)..];
            if (PathResolver.IsCacheExtension(extension) && !string.Equals(extension, "hash", StringComparison.Ordinal))
                return true;
        }

        return false;
    }
}
