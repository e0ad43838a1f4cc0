using Skarnvale.Engine;

namespace SkarnvaleOnECS.Experimental;

/// <summary>
/// Reads a picture the player picked (dropped on the window or typed as a path) for the workshop hero. The path
/// is only ever read as one file: it is never run, opened as an address or written to, and nothing else is
/// touched. The picture is tested before anything changes: a file that is missing, over 20 MB, empty, not a
/// picture, or claiming more pixels than we decode is refused with its problem. A good picture is scaled down so
/// that neither side passes 2048 pixels.
/// </summary>
public static class WorkshopPicture
{
    public const long MaxFileBytes = 20L * 1024 * 1024;
    public const int MaxSide = 2048;

    /// <summary>About 50 megapixels: a phone camera's picture, not a crafted one that asks for gigabytes.</summary>
    public const long MaxPixels = 50_000_000;

    public static WorkshopPictureLoad Load(string? path)
    {
        var fullPath = Normalize(path);
        if (fullPath == null)
            return WorkshopPictureLoad.Refused(WorkshopPictureProblem.NotAPath, ShortName(path), "not a whole path to a file");
        var name = Path.GetFileName(fullPath);
        byte[] bytes;
        try
        {
            var file = new FileInfo(fullPath);
            if (!file.Exists)
                return WorkshopPictureLoad.Refused(WorkshopPictureProblem.NotFound, name, "no such file");
            if (file.Length > MaxFileBytes)
                return WorkshopPictureLoad.Refused(WorkshopPictureProblem.TooLarge, name, file.Length + " bytes");

            // Pipes and devices report no length: refusing empty files keeps the read from ever waiting on one.
            if (file.Length == 0)
                return WorkshopPictureLoad.Refused(WorkshopPictureProblem.NotAPicture, name, "empty, or not a plain file");
            bytes = ReadAtMost(fullPath, MaxFileBytes);
        }
        catch (FileTooLargeException)
        {
            return WorkshopPictureLoad.Refused(WorkshopPictureProblem.TooLarge, name, "grew past the limit while read");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return WorkshopPictureLoad.Refused(WorkshopPictureProblem.Unreadable, name, e.GetType().Name);
        }

        return Decode(bytes, name);
    }

    /// <summary>Decodes picture bytes: the size in the header is tested first, then the whole picture, then it is scaled to fit.</summary>
    public static WorkshopPictureLoad Decode(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.LongLength > MaxFileBytes)
            return WorkshopPictureLoad.Refused(WorkshopPictureProblem.TooLarge, name, bytes.LongLength + " bytes");
        if (Texture2D.ReadSize(bytes) is not { } size)
            return WorkshopPictureLoad.Refused(WorkshopPictureProblem.NotAPicture, name, "no picture header");
        if ((long)size.Width * size.Height > MaxPixels)
            return WorkshopPictureLoad.Refused(WorkshopPictureProblem.TooManyPixels, name, size.Width + "x" + size.Height);
        Texture2D picture;
        try
        {
            picture = Texture2D.Decode(bytes, name);
        }
        catch (InvalidDataException e)
        {
            return WorkshopPictureLoad.Refused(WorkshopPictureProblem.NotAPicture, name, e.Message);
        }

        return new WorkshopPictureLoad(picture.ScaledToFit(MaxSide), WorkshopPictureProblem.None, name, string.Empty);
    }

    /// <summary>
    /// The absolute path the player meant, or null. Surrounding spaces and quotes (as a file manager pastes them)
    /// and a "file://" address are taken off; relative paths, device paths and paths with control characters are
    /// refused rather than guessed at.
    /// </summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return null;
        var text = path.Trim();
        if (text.Length >= 2 && (text[0] == '"' || text[0] == '\'') && text[^1] == text[0])
            text = text[1..^1].Trim();
        if (text.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || !uri.IsFile || !string.IsNullOrEmpty(uri.Host))
                return null;
            text = uri.LocalPath;
        }

        if (text.Length == 0 || text.Any(char.IsControl) || text.StartsWith(@"\\", StringComparison.Ordinal) || !Path.IsPathFullyQualified(text))
            return null;
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    private static byte[] ReadAtMost(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, FileOptions.SequentialScan);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > limit)
                throw new FileTooLargeException();
            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static string ShortName(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return string.Empty;
        var text = new string(path.Trim().Where(c => !char.IsControl(c)).ToArray());
        return text.Length <= 60 ? text : text[..57] + "...";
    }

    private sealed class FileTooLargeException : Exception
    {
    }
}
