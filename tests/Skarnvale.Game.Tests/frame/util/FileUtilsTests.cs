/*
 * Checks that the file helpers replace a file completely or leave the old one alone, and that they
 * create missing folders. Writes go through a neighbouring ".tmp" file, so the tests look for
 * leftovers as well as content. Every test works under its own random folder in the temp
 * directory.
 */
using System.Text;
using SkarnvaleOnECS.Utils;

namespace Skarnvale.Game.Tests.Frame.Util;

public sealed class FileUtilsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "skarnvale-file-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws if the folder is missing, so each test must create something under _root.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void SafeWriteText_creates_the_folders_replaces_the_old_content_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_root, "a", "b", "save.json");
        FileUtils.SafeWriteText(path, "old");
        // A stale temporary file must not stop the next write or end up in its result.
        File.WriteAllText(path + ".tmp", "left over by a crash");

        FileUtils.SafeWriteText(path, "новий");

        // Comparing bytes rather than text also shows that no byte order mark is written.
        Assert.Equal(Encoding.UTF8.GetBytes("новий"), File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void SafeWriteBytes_writes_the_bytes_as_they_are()
    {
        var path = Path.Combine(_root, "cache.bin");
        byte[] content = [0xEF, 0xBB, 0xBF, 0, 255];

        FileUtils.SafeWriteBytes(path, content);

        Assert.Equal(content, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_write_that_fails_half_way_keeps_the_old_file_and_removes_the_temporary_one()
    {
        var path = Path.Combine(_root, "save.json");
        FileUtils.SafeWriteText(path, "old content");

        // Part of the new content is already in the stream when the exception comes, so writing
        // straight into the target would have damaged it.
        var error = Assert.Throws<IOException>(() => FileUtils.SafeWrite(path, stream =>
        {
            stream.Write("new con"u8);
            throw new IOException("disk full");
        }));

        // The caller gets the writer's own exception, after the temporary file has been removed.
        Assert.Equal("disk full", error.Message);
        Assert.Equal("old content", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void CreateFoldersByPath_makes_the_missing_parents_of_a_file_and_ignores_a_bare_name()
    {
        FileUtils.CreateFoldersByPath(Path.Combine(_root, "x", "y", "file.txt"));
        FileUtils.CreateFoldersByFolderPath(Path.Combine(_root, "z", "w"));
        // A bare name has no folder part, so there is nothing to create; the call passes by not
        // throwing.
        FileUtils.CreateFoldersByPath("file-without-folder.txt");

        Assert.True(Directory.Exists(Path.Combine(_root, "x", "y")));
        Assert.False(File.Exists(Path.Combine(_root, "x", "y", "file.txt")));
        Assert.True(Directory.Exists(Path.Combine(_root, "z", "w")));
    }
}
