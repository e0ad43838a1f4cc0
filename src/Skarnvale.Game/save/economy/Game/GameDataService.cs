using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Game;

/// <summary>
/// The read facade over the current saved document, the content and the remote configuration: the hero and map
/// of the next run, open counts, the story to open next and the difficulty tuning. It also keeps the document in
/// line with the content, repairing the opened heroes and maps and the story progress of every document loaded or
/// merged. It holds no saved state of its own. Main thread only.
/// </summary>
public sealed partial class GameDataService
{
    private readonly Configuration _configuration;
    private readonly SavesProvider? _savesProvider;
    private readonly IRemoteConfigService? _remoteConfig;

    [Dependency]
    public GameDataService(Configuration staticData, SavesProvider savesProvider, IRemoteConfigService remoteConfig)
    {
        _configuration = staticData ?? throw new ArgumentNullException(nameof(staticData));
        _savesProvider = savesProvider;
        _remoteConfig = remoteConfig;
    }

    /// <summary>A facade over the content alone, with no saved document and the content's difficulty stages (benchmarks).</summary>
    public GameDataService(Configuration staticData) => _configuration = staticData ?? throw new ArgumentNullException(nameof(staticData));

    public Configuration StaticData => _configuration;

    /// <summary>The current saved document, read at the moment of use.</summary>
    public AppData Data => (_savesProvider ?? throw new InvalidOperationException("No saved data here.")).Data;

    public bool IsInitialized { get; private set; }

    /// <summary>Every coin picked up in a run is multiplied by this.</summary>
    public float CoinsMultiplier => _configuration.CoinsMultiplier;

    public int HeroesCount => _configuration.HeroesMap.Count;

    public int MapsCount => _configuration.MapsMap.Count;

    public int HeroesOpenCount => Data.OpenedHeroes.Count;

    public int MapsOpenCount => Data.OpenedMaps.Count;

    /// <summary>Compares counts only, as the menus do.</summary>
    public bool IsAllHeroesOpen => HeroesOpenCount == HeroesCount;

    public bool IsAllMapsOpen => MapsOpenCount == MapsCount;

    /// <summary>The tuning of the difficulty chosen in the settings.</summary>
    public DifficultySettings? DifficultySettings => GetDifficultySettings(Data.Settings.GameDifficulty);

    /// <summary>
    /// Follows the saves provider's document from now on and repairs the current one. Runs once, after the first
    /// load; a second call does nothing.
    /// </summary>
    public void Initialize()
    {
        if (IsInitialized)
            return;
        if (_savesProvider == null)
            throw new InvalidOperationException("No saved data here.");
        IsInitialized = true;
        _savesProvider.DataChanged += AppDataChanged;
        FixHeroesAndMaps();
        FixStories();
    }

    /// <summary>One tuning for every run, whatever difficulty is picked (a short test game given on the command line); null: none.</summary>
    public DifficultySettings? DifficultyOverride { get; set; }

    /// <summary>
    /// The tuning of a difficulty (the override when one is set): the remote one while the remote configuration says so (short for Easy, long for
    /// Hard, classic otherwise), else the content's stage. None when remote tuning is on but not received yet.
    /// </summary>
    public DifficultySettings? GetDifficultySettings(GameDifficulty difficulty)
    {
        if (DifficultyOverride is { } fixedTuning)
            return fixedTuning;
        var remote = _remoteConfig?.Config.Difficulty;
        if (remote is not { UseRemoteConfig: true })
            return _configuration.Stages.GetSettings(difficulty);
        return difficulty switch
        {
            GameDifficulty.Easy => remote.ShortSettings,
            GameDifficulty.Hard => remote.LongSettings,
            _ => remote.ClassicSettings,
        };
    }

    public bool IsHeroOpen(Guid id) => Data.OpenedHeroes.Contains(id);

    public bool IsMapOpen(Guid id) => Data.OpenedMaps.Contains(id);

    /// <summary>
    /// A loaded or merged document is repaired against the content. The document's own changes are left alone, so
    /// the repairs don't call this again.
    /// </summary>
    public void AppDataChanged(AppData data, UpdateReason reason)
    {
        if (reason is not (UpdateReason.UserChanged or UpdateReason.Synced))
            return;
        FixHeroesAndMaps();
        FixStories();
    }
}
