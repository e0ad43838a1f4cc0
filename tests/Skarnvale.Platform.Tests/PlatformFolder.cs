/*
 * Gives a test its own folder under the system's temporary path, with a new GUID in the name so
 * that tests running side by side do not share files, and a fault script to go with it.
 */
namespace Skarnvale.Platform.Tests;

/// <summary>A temporary data folder with the stand-ins' folder in it, removed afterwards.</summary>
public sealed class PlatformFolder : IDisposable
{
    public PlatformFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "skarnvale-platform-tests-" + Guid.NewGuid().ToString("N"));
        Folder = Path.Combine(Root, LocalPlatform.FolderName);
        Directory.CreateDirectory(Folder);
    }

    public string Root { get; }

    public string Folder { get; }

    public FaultScript Faults { get; } = new();

    public string File(string name) => Path.Combine(Folder, name);

    public void Dispose()
    {
        // An IOException, such as from a file still held open, leaves the folder behind instead of
        // failing the test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
