using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS;

/// <summary>
/// The read facade over the saved document, the content and the remote configuration.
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

    /// <summary>
    /// The tuning of a difficulty: the content's stage, or with the remote switch on the remote record of the
    /// game length (Easy short, Hard long, any other classic); none when that record was never received.
    /// </summary>
    public DifficultySettings? GetDifficultySettings(GameDifficulty difficulty)
    {
        if (_remoteConfig?.Config.Difficulty is not { UseRemoteConfig: true } remote)
            return _configuration.Stages.GetSettings(difficulty);
        return difficulty switch
        {
            GameDifficulty.Easy => remote.ShortSettings,
            GameDifficulty.Hard => remote.LongSettings,
            _ => remote.ClassicSettings,
        };
    }
}
