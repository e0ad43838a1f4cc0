/*
 * Checks that the data folder is tested before the game starts. DataFolderCheck.Problem returns
 * null for a usable folder, which it creates if need be, and otherwise a message; Program.Main
 * must then return exit code 2. Each test works below its own temporary root, which Dispose
 * removes.
 */
using Skarnvale.App;

namespace Skarnvale.App.Tests;

public sealed class DataFolderCheckTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "skarnvale-folder-tests-" + Guid.NewGuid().ToString("N"));

    public DataFolderCheckTests() => Directory.CreateDirectory(_root);

    [Fact]
    public void A_writable_folder_passes_and_is_made_when_missing_without_leaving_a_file()
    {
        // Two missing levels, so parent folders must be made as well.
        var folder = Path.Combine(_root, "new", "data");

        Assert.Null(DataFolderCheck.Problem(folder));
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_file_named_as_the_data_folder_is_refused_with_exit_code_2_before_anything_opens()
    {
        var file = Path.Combine(_root, "saves.txt");
        File.WriteAllText(file, "not a folder");

        Assert.Equal($"--data-dir '{file}' names a file, not a folder.", DataFolderCheck.Problem(file));
        Assert.Equal(2, Program.Main(["--data-dir", file, "--headless", "--frames", "1"]));
        // The refused file must keep its content, as it may be the user's own.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("inside-a-file")]
    [InlineData("/proc/skarnvale-data")]
    public void A_folder_that_cannot_be_made_or_written_is_refused(string folder)
    {
        // An attribute can hold only constants, so this marker stands for a path below the
        // temporary root. A folder can't be made beneath a plain file.
        if (folder == "inside-a-file")
        {
            File.WriteAllText(Path.Combine(_root, "file"), string.Empty);
            folder = Path.Combine(_root, "file", "data");
        }
        else if (!Directory.Exists("/proc"))
        {
            // Without /proc there is nothing to test, and the case counts as passed.
            return;
        }

        var problem = DataFolderCheck.Problem(folder);

        Assert.NotNull(problem);
        Assert.StartsWith($"--data-dir '{folder}' can't be written: ", problem);
        Assert.Equal(2, Program.Main(["--data-dir", folder, "--headless", "--frames", "1"]));
    }

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
        GC.SuppressFinalize(this);
    }
}
