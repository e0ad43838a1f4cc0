using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS;

/// <summary>
/// The read facade over the saved document and the content. Until remote configuration exists here, difficulty
/// settings come from the content's stages.
/// </summary>
public sealed partial class GameDataService
{
    private readonly Configuration _configuration;
    private readonly SavesProvider? _savesProvider;
    private readonly IRemoteConfigService? _remoteConfig;

    [Dependency]
    public GameDataService(Configuration configuration, SavesProvider savesProvider, IRemoteConfigService remoteConfig)
    {
        _configuration = configuration;
        _savesProvider = savesProvider;
        _remoteConfig = remoteConfig;
    }

    /// <summary>A facade over the content alone (no saved document).</summary>
    public GameDataService(Configuration configuration) => _configuration = configuration;

    /// <summary>The current saved document, read at the moment of use.</summary>
    public AppData Data => (_savesProvider ?? throw new InvalidOperationException("No saved data here.")).Data;

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public Configuration StaticData => _configuration;

    public float CoinsMultiplier => _configuration.CoinsMultiplier;

    /// <summary>The tuning of a difficulty; none when remote settings are switched on but not yet received.</summary>
    public DifficultySettings? GetDifficultySettings(GameDifficulty difficulty) => _configuration.Stages.GetSettings(difficulty);
}
