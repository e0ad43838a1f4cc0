using System.Text;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Platform;
using Skarnvale.SaveHarness;
using SkarnvaleOnECS.GameStateTracker;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Security;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;
using SkarnvaleOnECS.Wrappers.RemoteStorage;

namespace Skarnvale.Game.Tests.Save.Persistence;

/// <summary>
/// The save services on the headless engine with fakes of the online services. The save folders are emptied first:
/// the paths are read once per process, so every test of the process shares them.
/// </summary>
public abstract class PersistenceFixture : SaveFixture
{
    protected PersistenceFixture()
    {
        SaveStack.ClearSaves();
        Host = new SceneObject("AlwaysAliveHost").AddComponent<AlwaysAliveHost>();
        GameServices = new SceneObject("GameServices").AddComponent<GameServicesWrapper>();
        Chain = CreateChain();
        Loader = new AppDataLoader(Convertor, Chain);
        Storage = new FakeRemoteStorage();
        Auth = new FakeAuth();
        Config = new FakeRemoteConfig();
        Config.Config.DocumentStoreBackup = true;
        Storage.UserSaves = new UserSaves(Storage, Auth, Config);
    }

    protected AlwaysAliveHost Host { get; }

    protected GameServicesWrapper GameServices { get; }

    protected AppDataMigrationChain Chain { get; }

    protected AppDataLoader Loader { get; }

    protected FakeRemoteStorage Storage { get; }

    protected FakeAuth Auth { get; }

    protected FakeRemoteConfig Config { get; }

    protected static string LocalKey => PathResolver.UserFileName(AppUser.Local);

    protected static string MainPath(string key) => PathResolver.MainSaveFilePath(key);

    protected static string BackupPath(string key) => PathResolver.BackupSaveFilePath(key);

    protected SavesProvider NewProvider(CloudDataSynchronizer? synchronizer = null) =>
        new(Host, GameServices, Loader, synchronizer ?? NewSynchronizer(), Storage, Auth);

    protected CloudDataSynchronizer NewSynchronizer() =>
        new(Host, new CloudDataMapper(), Chain, new CloudSaveWrapper(GameServices));

    /// <summary>The platform signs the player in with this id.</summary>
    protected LocalGameServices PlatformSignsIn(string playerId)
    {
        var folder = Path.Combine(Application.PersistentDataPath, LocalPlatform.FolderName);
        Directory.CreateDirectory(folder);
        var accounts = new LocalAccounts(folder, Faults) { GamesPlayerId = playerId };
        var games = new LocalGameServices(Path.Combine(folder, LocalPlatform.CloudFolderName), accounts, Faults);
        Runtime.Online.GameServices = games;
        return games;
    }

    /// <summary>The scripted outcomes of the platform stand-ins of the test.</summary>
    protected FaultScript Faults { get; } = new();

    protected static void Initialize(SavesProvider provider) => SaveStack.Initialize(provider);

    /// <summary>A stored document with this many chalks, as the saver writes it.</summary>
    protected string DocumentJson(int chalks)
    {
        var data = NewDocument();
        data.ChalksAmount = chalks;
        data.UpdateHash();
        return AppDataSaver.Serialize(data);
    }

    protected static byte[] Enciphered(string json) => Crypto.EncryptBytes(Encoding.UTF8.GetBytes(json), SaveKeys.Key, SaveKeys.Iv);

    protected static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    protected static void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    /// <summary>The document the main file holds now.</summary>
    protected AppData ReadMain(string key) => Loader.LoadSave(AppDataLoader.ParseObject(File.ReadAllText(MainPath(key))), null);

    protected AppData ReadEnciphered(string path) =>
        Loader.LoadSave(AppDataLoader.ParseObject(Crypto.DecryptMsg(File.ReadAllBytes(path), SaveKeys.Key, SaveKeys.Iv)), null);

    protected GameStateTrackerService RegisterTracker(bool tracking = true)
    {
        Config.Config.StateTracking = tracking;
        var tracker = new GameStateTrackerService(Storage, Auth, Host, Config);
        Context.Global.Register(tracker);
        return tracker;
    }

    /// <summary>Runs frames of 1/60 s for this many seconds of the manual clock.</summary>
    protected void Step(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += 1.0 / 60)
            Runtime.Step(1.0 / 60);
    }
}
