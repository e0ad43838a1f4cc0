using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Platform;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;
using SkarnvaleOnECS.Wrappers.Auth;
using SkarnvaleOnECS.Wrappers.RemoteStorage;

namespace Skarnvale.Game.Tests.Save.Cloud;

/// <summary>
/// Devices of one player on the local stand-ins: each launch has a data folder of its own for the stand-ins and
/// shares one cloud folder with the others. The save files sit where the process first put them, so a launch of
/// another device keeps the previous device's files aside and brings back its own.
/// </summary>
public abstract class CloudFixture : SaveFixture
{
    protected const double Frame = 1.0 / 60;

    private readonly Dictionary<string, string> _devicesFiles = new(StringComparer.Ordinal);
    private Device? _current;

    protected CloudFixture()
    {
        ClearSaves();
        Host = new SceneObject("AlwaysAliveHost").AddComponent<AlwaysAliveHost>();
        CloudFolder = Path.Combine(Application.PersistentDataPath, "cloud");
    }

    protected AlwaysAliveHost Host { get; }

    protected string CloudFolder { get; }

    protected FaultScript Faults { get; } = new();

    /// <summary>Starts the game's saves on a device, signed in unless told otherwise, and runs their start-up to its end.</summary>
    protected Device Launch(string name, bool signedIn = true, Action<Device>? before = null)
    {
        SwitchTo(name);
        var platform = new LocalPlatform(Path.Combine(Application.PersistentDataPath, "device-" + name), Faults, CloudFolder).Install(Runtime.Online);
        platform.SavedGames.Clock = Clock;
        platform.GameServices.Define(AchievementTable.PlatformDefinitions());
        platform.GameServices.StaySignedOut = !signedIn;
        var games = new SceneObject("Game services " + name).AddComponent<GameServicesWrapper>();
        var chain = CreateChain();
        var synchronizer = new CloudDataSynchronizer(Host, new CloudDataMapper(), chain, new CloudSaveWrapper(games));
        var provider = new SavesProvider(Host, games, new AppDataLoader(Convertor, chain), synchronizer,
            new RemoteStorageServiceBackend(Context.Create<Context>(null)), new AuthServiceBackend());
        var device = new Device(name, platform, provider, synchronizer, games);
        before?.Invoke(device);
        _current = device;
        // Started inside a frame, as the game starts it, so every await of it comes back through the engine's context.
        Task? start = null;
        MainThread.Post(() => start = provider.Initialize());
        Runtime.Step(Frame);
        Pump(start!);
        return device;
    }

    /// <summary>A snapshot in the cloud as another program would have written it.</summary>
    protected void PutSnapshot(Device device, string name, string json)
    {
        var done = false;
        device.Platform.SavedGames.Open(name, false, null, (_, info) =>
            device.Platform.SavedGames.Commit(info!, System.Text.Encoding.UTF8.GetBytes(json), (_, _) => done = true));
        Assert.True(done);
    }

    protected void Step(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += Frame)
            Runtime.Step(Frame);
    }

    protected void Pump(Task task)
    {
        for (var t = 0.0; !task.IsCompleted && t < 60; t += Frame)
        {
            SpinWait.SpinUntil(() => Faults.WorkersRunning == 0);
            Runtime.Step(Frame);
        }

        Assert.True(task.IsCompleted, "the start-up did not end");
        task.GetAwaiter().GetResult();
    }

    private void SwitchTo(string name)
    {
        if (_current != null)
        {
            _current.Provider.StopObservingApplication();
            var aside = Path.Combine(Application.PersistentDataPath, "files-" + _current.Name);
            if (Directory.Exists(aside))
                Directory.Delete(aside, recursive: true);
            if (Directory.Exists(PathResolver.SavesFolderPath))
                Directory.Move(PathResolver.SavesFolderPath, aside);
            _devicesFiles[_current.Name] = aside;
        }

        ClearSaves();
        if (_devicesFiles.TryGetValue(name, out var own) && Directory.Exists(own))
            Directory.Move(own, PathResolver.SavesFolderPath);
    }

    private static void ClearSaves()
    {
        Directory.CreateDirectory(PathResolver.BasePath);
        if (Directory.Exists(PathResolver.SavesFolderPath))
            Directory.Delete(PathResolver.SavesFolderPath, recursive: true);
    }

    protected sealed record Device(string Name, LocalPlatform Platform, SavesProvider Provider, CloudDataSynchronizer Synchronizer, GameServicesWrapper Games)
    {
        public AppData Data => Provider.Data;

        public string? Snapshot => Platform.SavedGames.Peek(CloudDataSynchronizer.SaveName) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null;
    }
}
