using System.Text;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Utils;

/// <summary>
/// Folder creation and the game's safe file writes. A safe write:
/// <list type="number">
/// <item>creates the file's folders;</item>
/// <item>writes the whole content to the path + ".tmp" and flushes it to disk;</item>
/// <item>moves it over the target in one atomic rename.</item>
/// </list>
/// A crash at any moment leaves either the old or the new complete file at the path; a failure propagates to the
/// caller after the temporary file is removed, with the old file untouched.
/// </summary>
public static class FileUtils
{
    private static readonly UTF8Encoding Utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Creates the folder that holds the file, with its missing parents; nothing when the path has no folder.</summary>
    public static void CreateFoldersByPath(string pathToFile)
    {
        ArgumentException.ThrowIfNullOrEmpty(pathToFile);
        var folder = Path.GetDirectoryName(pathToFile);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
    }

    public static void CreateFoldersByFolderPath(string pathToFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(pathToFolder);
        Directory.CreateDirectory(pathToFolder);
    }

    /// <summary>
    /// Told of the moments of each safe write: "partial" (half the content is on disk in the temporary file),
    /// "written" (all of it, the target not yet replaced) and "replaced". Only the crash harness sets it, to kill
    /// the process at those moments.
    /// </summary>
    internal static Action<string, string>? WriteProbe { get; set; }

    /// <summary>Writes the text as UTF-8 without a byte-order mark.</summary>
    public static void SafeWriteText(string path, string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        SafeWriteBytes(path, Utf8WithoutMark.GetBytes(content));
    }

    public static void SafeWriteBytes(string path, byte[] content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (WriteProbe is not { } probe)
        {
            SafeWrite(path, stream => stream.Write(content));
            return;
        }

        SafeWrite(path, stream =>
        {
            var half = content.Length / 2;
            stream.Write(content, 0, half);
            stream.Flush();
            probe(path, "partial");
            stream.Write(content, half, content.Length - half);
            stream.Flush();
            probe(path, "written");
        });
        probe(path, "replaced");
    }

    internal static void SafeWrite(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        CreateFoldersByPath(path);
        SafeFile.Write(path, write);
    }
}
