/*
 * Tests how a run's configuration is put together from the content and from difficulty settings
 * supplied per stage. The provider under test gets a function from GameDifficulty to settings and
 * wraps the static provider, whose values fill whatever the settings don't cover. The tests then
 * feed rising play times to TryChangeDifficulty, read the player, shop and spawner parts, and
 * check the log where a message is part of the behaviour.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Services;

namespace Skarnvale.Game.Tests.gameplay.config;

[Collection(GlobalStateCollection.Name)]
public class DifficultyTests : ConfigurationFixture
{
    /// <summary>
    /// Builds settings that pass the provider's checks: three positive wave-difficulty times and
    /// positive times to a new level. A test varies only the argument it is about; multipliers left
    /// at null mean that the content's own are to be used.
    /// </summary>
    private static DifficultySettings Settings(float duration, float playerTime = 12f, EnemyStats? multipliers = null) => new()
    {
        Duration = duration,
        PlayerTimeToNewLevel = playerTime,
        PlayerTimeIncrease = 1f,
        EnemiesTimeToNewLevel = 45f,
        EnemiesTimePerDifficulty = [10f, 20f, 30f],
        ShopStartSpawnTime = 60f,
        ShopSpawnDelay = 90f,
        ShopDelayCap = 200f,
        ForceEnemyLevelUpThresholdMultiplier = 3f,
        EnemyStatsMultipliers = multipliers,
    };

    /// <summary>
    /// The function passed in plays the remote source and may answer null. Pass an asset when the
    /// test has to compare the result with the same content objects, otherwise a shipped one is
    /// loaded.
    /// </summary>
    private DifficultyGameSettingsProvider Provider(Func<GameDifficulty, DifficultySettings?> source, ConfigurationAsset? asset = null) =>
        new(source, new GameConfigurationProvider(Wake(asset ?? ShippedContent())));

    [Fact]
    public void Stages_step_on_with_play_time_while_the_run_keeps_the_easy_tuning()
    {
        var durations = new Dictionary<GameDifficulty, float> { [GameDifficulty.Easy] = 120, [GameDifficulty.Middle] = 180, [GameDifficulty.Hard] = 0 };
        // The hero time differs per stage, 10 for Easy, so the check at the end can tell which
        // stage the player's value came from.
        var provider = Provider(d => Settings(durations[d], playerTime: 10 + (int)d));
        var configuration = (GameConfigurationWithChangingDifficulty)provider.GetConfiguration();
        // The parts are taken before the first change of stage and read after the last one, as a
        // running game would hold them.
        var player = configuration.Player;
        var shop = configuration.Shop;
        var spawner = configuration.EnemySpawner;

        // A stage ends only when its duration is exceeded: at exactly 120 seconds Easy still
        // holds.
        configuration.TryChangeDifficulty(120f);
        Assert.Equal(GameDifficulty.Easy, configuration.CurrentDifficulty);
        configuration.TryChangeDifficulty(120.5f);
        Assert.Equal(GameDifficulty.Middle, configuration.CurrentDifficulty);
        // Middle began at 120.5, the time of the call that switched to it, and lasts 180, so 300.5
        // is just its limit and does not end it yet. Counted from the nominal 120, the stage would
        // already have changed here.
        configuration.TryChangeDifficulty(300.5f);
        Assert.Equal(GameDifficulty.Middle, configuration.CurrentDifficulty);
        configuration.TryChangeDifficulty(301f);
        Assert.Equal(GameDifficulty.Hard, configuration.CurrentDifficulty);

        var lines = Logs.Entries.Where(e => e.Message.StartsWith("New difficulty", StringComparison.Ordinal)).Select(e => e.Message);
        // One line per switch: neither the starting stage nor the calls that changed nothing are
        // logged.
        Assert.Equal(["New difficulty Middle", "New difficulty Hard"], lines);
        Assert.Equal(10f, player.TimeToNewLevel);
        Assert.Equal(60f, shop.FirstSpawnTime);
        Assert.Equal(45f, spawner.UpdateSettings(0, null).LevelUpInterval);
    }

    /// <summary>
    /// With a duration of 0 the call at time 0 is not past the limit, so Easy stays. Then 0.01 is
    /// past 0 and gives Middle, and 0.02 is past 0.01 and gives Hard: one stage per call, never two
    /// at once.
    /// </summary>
    [Fact]
    public void A_zero_duration_moves_on_at_every_later_frame()
    {
        var configuration = (GameConfigurationWithChangingDifficulty)Provider(_ => Settings(0)).GetConfiguration();
        configuration.TryChangeDifficulty(0f);
        Assert.Equal(GameDifficulty.Easy, configuration.CurrentDifficulty);
        configuration.TryChangeDifficulty(0.01f);
        configuration.TryChangeDifficulty(0.02f);
        Assert.Equal(GameDifficulty.Hard, configuration.CurrentDifficulty);
    }

    [Fact]
    public void The_overlays_fill_the_spawner_settings_and_fall_back_to_static_multipliers()
    {
        var asset = ShippedContent();
        var configuration = Provider(_ => Settings(100), asset).GetConfiguration();
        var settings = configuration.EnemySpawner.UpdateSettings(2, null);
        Assert.Equal((10f, 20f, 30f), (settings.DifficultyTimeChange!.Easy, settings.DifficultyTimeChange.Middle, settings.DifficultyTimeChange.Hard));
        Assert.Equal(3f, settings.ForceLevelThresholdMultiplier);
        // The enemy limit is not part of the difficulty settings and still comes from the
        // content's table for the same wave.
        Assert.Equal(asset.EnemySpawner.GetMaxEnemiesAmount(2), settings.MaxEnemiesAmount);
        // No multipliers were given, so the content's own object is handed through, as are the
        // shop distance and the player's health below.
        Assert.Same(asset.EnemySpawner.EnemyStatsMultipliers, configuration.EnemySpawner.EnemyStatsMultipliers);
        Assert.Equal(asset.Shop.SpawnDistance, configuration.Shop.SpawnDistance);
        Assert.Equal(asset.Player.Health, configuration.Player.Health);

        var doubled = new EnemyStats { Damage = 2, Speed = 2, Health = 2, ShotCooldown = 2, DeathScore = 2 };
        Assert.Same(doubled, Provider(_ => Settings(100, multipliers: doubled)).GetConfiguration().EnemySpawner.EnemyStatsMultipliers);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the checked values beside it usable, so a refusal can be
    /// traced to that rule. The text is a label that shows up in the test's name.
    /// </summary>
    public static TheoryData<string, DifficultySettings?> BrokenRemoteSettings => new()
    {
        { "no settings", null },
        { "fewer than three", new DifficultySettings { EnemiesTimeToNewLevel = 40, PlayerTimeToNewLevel = 10, EnemiesTimePerDifficulty = [10, 20] } },
        { "zero time", new DifficultySettings { EnemiesTimeToNewLevel = 40, PlayerTimeToNewLevel = 10, EnemiesTimePerDifficulty = [10, 0, 20] } },
        { "negative interval", new DifficultySettings { EnemiesTimeToNewLevel = -1, PlayerTimeToNewLevel = 10, EnemiesTimePerDifficulty = [10, 20, 30] } },
        { "zero hero time", new DifficultySettings { EnemiesTimeToNewLevel = 40, PlayerTimeToNewLevel = 0, EnemiesTimePerDifficulty = [10, 20, 30] } },
    };

    [Theory]
    [MemberData(nameof(BrokenRemoteSettings))]
    public void Unusable_remote_settings_are_logged_once_and_the_content_stage_is_used(string why, DifficultySettings? broken)
    {
        _ = why;
        var asset = ShippedContent();
        // Only Easy is broken; the other stages answer well, so the logged error has to name Easy.
        var provider = Provider(d => d == GameDifficulty.Easy ? broken : Settings(100), asset);
        var first = provider.GetConfiguration();
        // The second request meets the same broken settings but must not log again, which the
        // Single check below verifies.
        provider.GetConfiguration();
        Assert.Single(Logs.Errors, e => e.Message.Contains("Difficulty settings of Easy", StringComparison.Ordinal));
        Assert.Equal(asset.Stages.GetSettings(GameDifficulty.Easy).PlayerTimeToNewLevel, first.Player.TimeToNewLevel);
    }

    /// <summary>
    /// Without difficulty settings there is nothing to overlay, so the parts are the asset's own
    /// objects and not copies.
    /// </summary>
    [Fact]
    public void Static_provider_hands_out_the_content_parts()
    {
        var asset = ShippedContent();
        var configuration = new GameConfigurationProvider(Wake(asset)).GetConfiguration();
        Assert.Same(asset.EnemySpawner, configuration.EnemySpawner);
        Assert.Same(asset.Shop, configuration.Shop);
        Assert.Same(asset.Player, configuration.Player);
    }
}
