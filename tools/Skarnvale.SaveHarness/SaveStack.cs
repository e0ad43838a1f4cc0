using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;
using SkarnvaleOnECS.Wrappers;
using SkarnvaleOnECS.Wrappers.Auth;
using SkarnvaleOnECS.Wrappers.RemoteStorage;

namespace Skarnvale.SaveHarness;

/// <summary>
/// The game's save services over backends with no outside service installed (no sign-in, no cloud), in the running engine and the root
/// container: what a launch of the game uses to load and write its document, without the pages.
/// </summary>
public sealed class SaveStack
{
    public static readonly Guid DefaultHero = new("0f8fad5b-d9cb-469f-a165-70867728950e");
    public static readonly Guid DefaultMap = new("a8098c1a-f86e-11da-bd1a-00112444be1e");

    private readonly Context _context;

    public SaveStack()
    {
        _context = Context.Global;
        Host = _context.GetIfExists<AlwaysAliveHost>() ?? new SceneObject("AlwaysAliveHost").AddComponent<AlwaysAliveHost>();
        GameServices = _context.GetIfExists<GameServicesWrapper>() ?? new SceneObject("GameServices").AddComponent<GameServicesWrapper>();
        var configuration = new Configuration
        {
            _configuration = new ConfigurationAsset
            {
                DefaultHero = new HeroInfo { Id = DefaultHero, AssetName = "Hero" },
                DefaultMap = new MapInfo { Id = DefaultMap, AssetName = "Map" },
            },
        };
        var scope = Context.Create<Context>(null);
        scope.Register(configuration);
        scope.Register(new OldDataConvertor([configuration.DefaultHero], [DefaultHero], DefaultHero, [configuration.DefaultMap], [DefaultMap], DefaultMap));
        Chain = AppDataMigrationChain.FastCreate(scope);
        Loader = new AppDataLoader(scope.Get<OldDataConvertor>(), Chain);
        // No outside services are installed here: the store reports itself missing and uploads are skipped.
        RemoteStorage = new RemoteStorageServiceBackend(scope);
        Auth = new AuthServiceBackend();
    }

    public AlwaysAliveHost Host { get; }

    public GameServicesWrapper GameServices { get; }

    public AppDataMigrationChain Chain { get; }

    public AppDataLoader Loader { get; }

    public IRemoteStorageService RemoteStorage { get; }

    public IAuthService Auth { get; }

    /// <summary>A fresh provider, as one launch makes it.</summary>
    public SavesProvider NewProvider()
    {
        var synchronizer = new CloudDataSynchronizer(Host, new CloudDataMapper(), Chain, new CloudSaveWrapper(GameServices));
        return new SavesProvider(Host, GameServices, Loader, synchronizer, RemoteStorage, Auth);
    }

    /// <summary>Runs the provider's start-up to its end; the least backends answer at once.</summary>
    public static void Initialize(SavesProvider provider)
    {
        var task = provider.Initialize();
        if (!task.IsCompleted)
            throw new InvalidOperationException("The saves' start-up waited on something");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Removes every save file of the data folder, so the next load starts from nothing.</summary>
    public static void ClearSaves()
    {
        // The paths are read once per process: a test process keeps those of its first data folder.
        Directory.CreateDirectory(PathResolver.BasePath);
        if (Directory.Exists(PathResolver.SavesFolderPath))
            Directory.Delete(PathResolver.SavesFolderPath, recursive: true);
        if (Directory.Exists(PathResolver.GameStateTrackingFolderPath))
            Directory.Delete(PathResolver.GameStateTrackingFolderPath, recursive: true);
        foreach (var old in Directory.GetFiles(PathResolver.BasePath, "md3.es3*"))
            File.Delete(old);
    }
}
