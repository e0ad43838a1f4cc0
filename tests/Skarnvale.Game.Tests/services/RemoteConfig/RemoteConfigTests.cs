/*
 * Runs the remote configuration backend against the fixture's local platform and checks what its
 * Config holds afterwards. A typical test first serves values or queues a fault on the platform,
 * then runs Initialize, then reads Config, because the values arrive during that run. Built-in
 * defaults fill in whatever the platform does not supply, and difficulty records travel as JSON
 * text inside a single value. The last test goes one step further and reads the same records
 * through the game data facade. Culture changes and log contents are shared state, so tests that
 * touch them restore or clear them.
 */
using System.Globalization;
using Skarnvale.Engine.Online;
using Skarnvale.Platform;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Services;
using SkarnvaleOnECS.Services.Wrappers.RemoteConfig;

namespace Skarnvale.Game.Tests.Services.RemoteConfig;

[Collection(GlobalStateCollection.Name)]
public sealed class RemoteConfigTests : OnlineFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a test starts with a backend
    /// that has not been initialised.
    /// </summary>
    private readonly RemoteConfigServiceBackend _service = new();

    private Config Config => _service.Config;

    /// <summary>
    /// Compares the records by their JSON text, which also covers the contents of arrays.
    /// IncludeFields matters because System.Text.Json skips public fields unless told otherwise,
    /// and a difference in a field would then go unnoticed.
    /// </summary>
    private static void AssertSame(DifficultySettings expected, DifficultySettings? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(
            System.Text.Json.JsonSerializer.Serialize(expected, new System.Text.Json.JsonSerializerOptions { IncludeFields = true }),
            System.Text.Json.JsonSerializer.Serialize(actual, new System.Text.Json.JsonSerializerOptions { IncludeFields = true }));
    }

    [Fact]
    public void Defaults_reach_the_service_difficulty_first_and_with_no_remote_values_become_the_configuration()
    {
        // Sequence equality makes the order part of the check: the difficulty keys must precede
        // the ones starting with g_.
        Assert.Equal(
            ["difficulty_use_remote_config", "difficulty_short", "difficulty_classic", "difficulty_long", "g_select_difficulty", "g_firestore_backup", "g_state_tracking"],
            Config.GetDefaults([]).Keys);
        // Reading false and null before the run proves that the values asserted after Initialize
        // were put there by it.
        Assert.False(Config.SelectDifficultyFeature);
        Assert.Null(Config.Difficulty.ShortSettings);

        Run(_service.Initialize);

        Assert.True(Config.SelectDifficultyFeature);
        Assert.False(Config.DocumentStoreBackup);
        Assert.False(Config.StateTracking);
        Assert.False(Config.Difficulty.UseRemoteConfig);
        var classic = Config.Difficulty.ClassicSettings!;
        Assert.Equal(12f, classic.PlayerTimeToNewLevel);
        Assert.Equal([40f, 35f, 21f], classic.EnemiesTimePerDifficulty!);
        Assert.Equal(1.8f, classic.ForceEnemyLevelUpThresholdMultiplier);
        Assert.Null(classic.EnemyStatsMultipliers);
        Assert.Equal(0f, classic.Duration);
        Assert.Equal(13f, Config.Difficulty.ShortSettings!.EnemiesTimeToNewLevel);
        Assert.Equal(3.5f, Config.Difficulty.LongSettings!.ForceEnemyLevelUpThresholdMultiplier);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void Served_values_are_fetched_and_read_under_the_invariant_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // Swedish writes decimals with a comma, so a parse that followed the current culture would
        // not read 7.5 or 120.25 correctly.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
        try
        {
            // One switch is served as the text "true" and the other as a boolean; both must end up
            // as true.
            Platform.RemoteConfig.Serve(new Dictionary<string, object>
            {
                ["g_firestore_backup"] = "true",
                ["difficulty_use_remote_config"] = true,
                ["difficulty_short"] = """{ "PlayerTimeToNewLevel": 7.5, "EnemiesTimeToNewLevel": 14, "Duration": 120.25 }""",
            });

            Run(_service.Initialize);

            Assert.True(Config.DocumentStoreBackup);
            Assert.True(Config.Difficulty.UseRemoteConfig);
            var settings = Config.Difficulty.ShortSettings!;
            Assert.Equal(7.5f, settings.PlayerTimeToNewLevel);
            Assert.Equal(120.25f, settings.Duration);
            // The served JSON has no such member, so it stays null instead of being filled from
            // the default record.
            Assert.Null(settings.EnemiesTimePerDifficulty);
        }
        finally
        {
            // Restored even when an assertion throws, otherwise the Swedish culture could leak
            // into whatever runs next in this context.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Integers wrap to the target width instead of failing: 4294967297 is 2^32 + 1 and becomes 1
    /// as an int, and 258 is 256 + 2 and becomes 2 as a byte. The German culture treats the dot as
    /// a group separator, so a culture-bound parse could turn "1.5" into 15.
    /// </summary>
    [Theory]
    [InlineData("1.5", typeof(float), 1.5f)]
    [InlineData("2.25", typeof(double), 2.25d)]
    [InlineData("4294967297", typeof(int), 1)]
    [InlineData("258", typeof(byte), (byte)2)]
    [InlineData("-7", typeof(long), -7L)]
    [InlineData("false", typeof(bool), false)]
    [InlineData("1", typeof(bool), true)]
    [InlineData("text", typeof(string), "text")]
    public void Values_convert_by_the_property_type_under_any_culture(string text, Type type, object expected)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.True(ConfigGroup.CanConvert(type));
            Assert.Equal(expected, ConfigGroup.Convert(type, new RemoteConfigValue(text, RemoteConfigValueSource.Remote)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(false, "throw")]
    [InlineData(false, "never")]
    [InlineData(true, "throw")]
    [InlineData(true, "never")]
    public void A_failed_fetch_falls_back_silently_to_the_last_fetch_or_the_defaults(bool fetchedBefore, string failure)
    {
        // An earlier launch fetches true for g_state_tracking through its own backend, which
        // leaves a last fetched value to fall back on. Clearing the logs limits the final check to
        // the failing start.
        if (fetchedBefore)
        {
            Platform.RemoteConfig.Serve(new Dictionary<string, object> { ["g_state_tracking"] = true });
            Run(new RemoteConfigServiceBackend().Initialize);
            Logs.Clear();
        }

        // These values differ from the expected fallbacks, so a fetch that got through after all
        // would show: the backup switch would be true and state tracking false.
        Platform.RemoteConfig.Serve(new Dictionary<string, object> { ["g_state_tracking"] = false, ["g_firestore_backup"] = true });
        Relaunch();
        // Bounds the wait in the cases where the fetch does not answer.
        Runtime.Online.CallTimeout = TimeSpan.FromSeconds(2);
        Faults.Next(LocalRemoteConfig.FetchOperation, failure == "throw" ? FaultStep.Throw("offline") : FaultStep.Never);

        Run(_service.Initialize);

        // The parameter doubles as the expected value: true was kept from the earlier fetch, while
        // without one the default false applies.
        Assert.Equal(fetchedBefore, Config.StateTracking);
        Assert.False(Config.DocumentStoreBackup);
        Assert.True(Config.SelectDifficultyFeature);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void A_failed_set_defaults_faults_the_initialisation()
    {
        Faults.Next(LocalRemoteConfig.SetDefaultsOperation, FaultStep.Throw("config service broken"));

        // Unlike a failed fetch, a failure to set the defaults is not absorbed and comes out of
        // Initialize unchanged.
        var failure = Assert.Throws<PlatformFaultException>(() => Run(_service.Initialize));

        Assert.Equal("config service broken", failure.Message);
    }

    /// <summary>
    /// Besides text that is no JSON object, the cases cover a record without the two level times, a
    /// zero or negative time, a zero inside the array, two array entries where the classic default
    /// has three, 1e999, which exceeds the float range, and a number given as a string.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[12, 25]")]
    [InlineData("""{ "PlayerTimeIncrease": 1 }""")]
    [InlineData("""{ "PlayerTimeToNewLevel": 0, "EnemiesTimeToNewLevel": 25 }""")]
    [InlineData("""{ "PlayerTimeToNewLevel": 12, "EnemiesTimeToNewLevel": -3 }""")]
    [InlineData("""{ "PlayerTimeToNewLevel": 12, "EnemiesTimeToNewLevel": 25, "EnemiesTimePerDifficulty": [40, 0, 21] }""")]
    [InlineData("""{ "PlayerTimeToNewLevel": 12, "EnemiesTimeToNewLevel": 25, "EnemiesTimePerDifficulty": [40, 35] }""")]
    [InlineData("""{ "PlayerTimeToNewLevel": 1e999, "EnemiesTimeToNewLevel": 25 }""")]
    [InlineData("""{ "PlayerTimeToNewLevel": "12", "EnemiesTimeToNewLevel": 25 }""")]
    public void An_unusable_difficulty_text_is_reported_with_its_key_and_the_default_record_serves(string text)
    {
        Platform.RemoteConfig.Serve(new Dictionary<string, object> { ["difficulty_classic"] = text, ["difficulty_use_remote_config"] = "true" });

        Run(_service.Initialize);

        // The expected record comes from running the default text through the group's own reader,
        // so the test need not repeat its numbers.
        AssertSame(DifficultyGroup.Read(DifficultyGroup.ClassicDefault), Config.Difficulty.ClassicSettings);
        Assert.Single(Logs.Errors, e => e.Message.Contains("difficulty_classic", StringComparison.Ordinal));
        // Nothing in this test starts the crash reporter, so the report stays in its queue and can
        // be counted.
        Assert.Equal(1, SkarnvaleOnECS.Services.Wrappers.CrashReporter.QueuedCount);
    }

    [Fact]
    public void The_game_data_facade_takes_the_remote_record_of_each_length_only_with_the_switch_on()
    {
        var configuration = new SkarnvaleOnECS.Configuration { _configuration = new() };
        // The calls made below do not need the second argument, hence the null.
        var facade = new SkarnvaleOnECS.Game.GameDataService(configuration, null!, _service);
        Platform.RemoteConfig.Serve(new Dictionary<string, object> { ["difficulty_use_remote_config"] = "true" });

        // Before Initialize the switch is still off, so the facade hands out the local
        // configuration's own record.
        Assert.Same(configuration.Stages.GetSettings(GameDifficulty.Easy), facade.GetDifficultySettings(GameDifficulty.Easy));
        Run(_service.Initialize);

        // Only the switch was served, so these records stem from the built-in defaults. The facade
        // still prefers them, and Assert.Same requires the very same instances, not equal copies.
        Assert.Same(Config.Difficulty.ShortSettings, facade.GetDifficultySettings(GameDifficulty.Easy));
        Assert.Same(Config.Difficulty.ClassicSettings, facade.GetDifficultySettings(GameDifficulty.Middle));
        Assert.Same(Config.Difficulty.LongSettings, facade.GetDifficultySettings(GameDifficulty.Hard));
    }
}
