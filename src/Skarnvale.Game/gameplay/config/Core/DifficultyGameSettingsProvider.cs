/*
 * Turns one difficulty record per stage into a complete configuration. GetConfiguration takes the
 * static configuration, gets a usable record for each GameDifficulty through TakeSettings, and
 * wraps both in the nested Spawner, Shop and Player, which answer from the record where it has a
 * say and pass the rest through. The stages then go, with their durations, into a new
 * GameConfigurationWithChangingDifficulty, so each call starts again at Easy. Only the set of
 * already reported difficulties carries over between calls.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Services;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>
/// Builds each run's tuning: three stages (Easy, Middle, Hard), each an overlay of a difficulty record over the
/// static content, in a configuration that starts at Easy and steps on with play time. A record that cannot run
/// (see <see cref="DifficultySettingsRules"/>) is logged once and replaced by the content's stage.
/// </summary>
public sealed partial class DifficultyGameSettingsProvider : IGameConfigurationProvider
{
    private readonly Func<GameDifficulty, DifficultySettings?> _settingsOf;
    private readonly GameConfigurationProvider _provider;
    /// <summary>
    /// Lives as long as this provider, so a bad record is logged at the first run that meets it and
    /// not again at later ones.
    /// </summary>
    private readonly HashSet<GameDifficulty> _reported = [];

    [Dependency]
    public DifficultyGameSettingsProvider(GameDataService gameDataService, GameConfigurationProvider provider)
        : this(gameDataService.GetDifficultySettings, provider)
    {
    }

    internal DifficultyGameSettingsProvider(Func<GameDifficulty, DifficultySettings?> settingsOf, GameConfigurationProvider provider)
    {
        _settingsOf = settingsOf;
        _provider = provider;
    }

    public IGameConfiguration GetConfiguration()
    {
        var staticConfiguration = _provider.GetConfiguration();
        var stages = new Dictionary<GameDifficulty, (IGameConfiguration Configuration, float Duration)>();
        // Walking the whole enum gives every stage an entry; the changing configuration indexes
        // the dictionary by its current difficulty and would throw on a missing key.
        foreach (var difficulty in Enum.GetValues<GameDifficulty>())
        {
            var settings = TakeSettings(difficulty);
            stages.Add(difficulty, (GetConfiguration(settings, staticConfiguration), settings.Duration));
        }

        return new GameConfigurationWithChangingDifficulty(stages);
    }

    /// <summary>
    /// Copies no values: the three wrappers keep both sources and read them on each access.
    /// </summary>
    public static GameConfiguration GetConfiguration(DifficultySettings settings, IGameConfiguration configuration) =>
        new(new Spawner(settings, configuration.EnemySpawner), new Shop(settings, configuration.Shop), new Player(settings, configuration.Player));

    private DifficultySettings TakeSettings(GameDifficulty difficulty)
    {
        var settings = _settingsOf(difficulty);
        var problem = DifficultySettingsRules.Check(settings);
        if (problem == null)
            return settings!;
        // Add returns false for a difficulty already in the set, which keeps the log to one line
        // per difficulty while the fallback below still applies every time.
        if (_reported.Add(difficulty))
            Log.Error($"Difficulty settings of {difficulty} can't be used ({problem}); the content's stage is used instead.");
        return _provider.Configuration.Stages.GetSettings(difficulty);
    }

    public sealed class Spawner(DifficultySettings difficulty, IEnemySpawnerConfiguration configuration) : IEnemySpawnerConfiguration
    {
        private readonly DifficultySettings _difficulty = difficulty;
        private readonly IEnemySpawnerConfiguration _configuration = configuration;

        /// <summary>
        /// The record's multipliers replace the content's as a whole; the two are not merged field
        /// by field.
        /// </summary>
        public EnemyStats EnemyStatsMultipliers => _difficulty.EnemyStatsMultipliers ?? _configuration.EnemyStatsMultipliers;

        public EnemySpawnerSettings UpdateSettings(int wave, EnemySpawnerSettings? settings)
        {
            // The inner configuration must fill the settings first, since it writes the same
            // level-up, threshold and time fields that are overwritten below. Called last, it
            // would undo the overlay.
            var result = _configuration.UpdateSettings(wave, settings);
            // Index is wave difficulty: times of 60, 90 and 120 become Easy 60, Middle 90 and Hard
            // 120. DifficultySettingsRules.Check demands at least three entries of a fetched
            // record; further ones are ignored.
            var times = _difficulty.EnemiesTimePerDifficulty!;
            result.LevelUpInterval = _difficulty.EnemiesTimeToNewLevel;
            result.DifficultyTimeChange ??= new EnemyDifficultyTimeChange();
            result.DifficultyTimeChange.Easy = times[0];
            result.DifficultyTimeChange.Middle = times[1];
            result.DifficultyTimeChange.Hard = times[2];
            result.ForceLevelThresholdMultiplier = _difficulty.ForceEnemyLevelUpThresholdMultiplier;
            return result;
        }
    }

    public sealed class Shop(DifficultySettings difficulty, IShopConfiguration configuration) : IShopConfiguration
    {
        private readonly DifficultySettings _difficulty = difficulty;
        private readonly IShopConfiguration _configuration = configuration;

        public float FirstSpawnTime => _difficulty.ShopStartSpawnTime;

        public float SpawnDelay => _difficulty.ShopSpawnDelay;

        public float SpawnDistance => _configuration.SpawnDistance;

        public float SpawnTimeIncrease => _difficulty.ShopDelayIncrease;

        public float SpawnTimeCap => _difficulty.ShopDelayCap;
    }

    public sealed class Player(DifficultySettings difficulty, IPlayerConfiguration configuration) : IPlayerConfiguration
    {
        private readonly DifficultySettings _difficulty = difficulty;
        private readonly IPlayerConfiguration _configuration = configuration;

        public float TimeToNewLevel => _difficulty.PlayerTimeToNewLevel;

        public float TimeToNewLevelIncrease => _difficulty.PlayerTimeIncrease;

        public int Health => _configuration.Health;

        public float Speed => _configuration.Speed;

        public int Coins => _configuration.Coins;

        public float MoneyRadius => _configuration.MoneyRadius;

        public float ImmuneTime => _configuration.ImmuneTime;

        public float ImmuneSpeedBoost => _configuration.ImmuneSpeedBoost;
    }
}
