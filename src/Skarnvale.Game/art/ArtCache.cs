using Skarnvale.Engine;

namespace SkarnvaleOnECS.Art;

/// <summary>
/// Keeps generated pixels and samples in the cache folder under their recipe hash, so a later start reads them
/// instead of drawing again. A file of the wrong length (cut short, or from another layout) is ignored and
/// written anew; a cache that can't be read or written only costs the time to generate. Reading and writing may
/// run on several threads at once (each hash is its own file); the first failed write is kept for the owner to
/// report on the main thread.
/// </summary>
public sealed class ArtCache
{
    private readonly string? _folder;
    private string? _writeFailure;

    /// <param name="folder">The folder to keep the files in; null keeps nothing.</param>
    public ArtCache(string? folder) => _folder = folder;

    public string? Folder => _folder;

    /// <summary>The cached bytes of <paramref name="hash"/> when a file of exactly <paramref name="length"/> bytes is there.</summary>
    public byte[]? Read(string hash, string extension, int length)
    {
        if (_folder == null)
            return null;
        var path = PathOf(hash, extension);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != length)
                return null;
            var bytes = File.ReadAllBytes(path);
            return bytes.Length == length ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Write(string hash, string extension, byte[] bytes)
    {
        if (_folder == null || Volatile.Read(ref _writeFailure) != null)
            return;
        try
        {
            SafeFile.WriteAllBytes(PathOf(hash, extension), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once is enough: everything is generated again next time, which only costs time.
            Interlocked.CompareExchange(ref _writeFailure, e.Message, null);
        }
    }

    /// <summary>The first write failure not yet taken, then null; the caller reports it.</summary>
    public string? TakeWriteFailure()
    {
        var failure = Volatile.Read(ref _writeFailure);
        return failure == null || failure.Length == 0 ? null : Interlocked.Exchange(ref _writeFailure, string.Empty) is { Length: > 0 } taken ? taken : null;
    }

    /// <summary>Deletes the cached files whose hash is not in <paramref name="keep"/> (left by recipes since changed); returns how many.</summary>
    public int Prune(IReadOnlySet<string> keep)
    {
        if (_folder == null || !Directory.Exists(_folder))
            return 0;
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(_folder))
            {
                var extension = Path.GetExtension(file);
                if (extension is not (".rgba" or ".pcm" or SafeFile.TemporarySuffix) || keep.Contains(Path.GetFileNameWithoutExtension(file)))
                    continue;
                File.Delete(file);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What could not be removed now is tried again the next time.
        }

        return removed;
    }

    private string PathOf(string hash, string extension) => Path.Combine(_folder!, hash + "." + extension);
}
