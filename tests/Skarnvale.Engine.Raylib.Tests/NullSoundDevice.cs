using System.Runtime.InteropServices;

namespace Skarnvale.Engine.Raylib.Tests;

/// <summary>
/// Points ALSA's default output at its null plugin for this process: a temporary HOME whose .asoundrc says so.
/// The native environment is changed too, because the sound library reads HOME itself, once, when it first opens
/// a device; every test that opens the device shares this one fixture.
/// </summary>
public sealed class NullSoundDevice : IDisposable
{
    private readonly string? _previousHome;

    public NullSoundDevice()
    {
        Home = Path.Combine(Path.GetTempPath(), "skarnvale-alsa-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Home);
        File.WriteAllText(Path.Combine(Home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        _previousHome = Environment.GetEnvironmentVariable("HOME");
        SetHome(Home);
    }

    public string Home { get; }

    public void Dispose()
    {
        if (_previousHome != null)
            SetHome(_previousHome);
        try
        {
            Directory.Delete(Home, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void SetHome(string value)
    {
        Environment.SetEnvironmentVariable("HOME", value);
        if (OperatingSystem.IsLinux() && setenv("HOME", value, 1) != 0)
            throw new InvalidOperationException("HOME could not be set for the sound library.");
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
