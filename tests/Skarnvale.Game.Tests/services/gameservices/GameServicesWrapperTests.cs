/*
 * Exercises achievements, leaderboards and local records of the game services wrapper against the
 * local platform. The constructor defines the achievements on the platform and adds the wrapper to
 * a scene object; most tests then sign in, act and compare the wrapper's figures with the
 * platform's. The two count differently, the wrapper in percent and the platform in whole steps,
 * and several tests check that they agree. Platform answers arrive later, so a test steps time
 * before reading them. The last two tests need no wrapper and apply the achievement rules directly
 * to a game report.
 */
using Skarnvale.Engine;
using Skarnvale.Platform;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Services.Wrappers.GameServices;

namespace Skarnvale.Game.Tests.Services.GameServices;

[Collection(GlobalStateCollection.Name)]
public sealed class GameServicesWrapperTests : OnlineFixture
{
    private GameServicesWrapper _wrapper;

    public GameServicesWrapperTests()
    {
        // The platform has to know the achievements before a wrapper reports progress on them.
        Platform.GameServices.Define(AchievementTable.PlatformDefinitions());
        _wrapper = NewWrapper();
    }

    /// <summary>
    /// A second call gives a wrapper without the first one's memory, which the tests use as the
    /// next launch or another device.
    /// </summary>
    private static GameServicesWrapper NewWrapper() => new SceneObject("Game services").AddComponent<GameServicesWrapper>();

    private Achievement Achievement(AchievementNames name) => _wrapper.Achievements[name];

    /// <summary>
    /// Also asserts the returned player id, so a test that depends on being signed in stops here if
    /// it is not.
    /// </summary>
    private void SignIn() => Assert.Equal(LocalAccounts.DefaultGamesPlayerId, Run(_wrapper.LogInAsync));

    [Fact]
    public void A_refused_sign_in_fails_with_the_platform_s_error_text_and_leaves_everything_untouched()
    {
        Platform.GameServices.StaySignedOut = true;

        var failure = Assert.Throws<LogInException>(() => Run(_wrapper.LogInAsync));

        Assert.Equal(LocalGameServices.SignedOutError, failure.Message);
        Assert.False(_wrapper.Authenticated);
        var raised = 0;
        // Subscribed after the refused sign-in, so the count covers the two calls below.
        _wrapper.AchievementsUpdated += () => raised++;
        _wrapper.IncrementAchievement(Achievement(AchievementNames.Kill1kEnemies), 500);
        _wrapper.SendScore(100, LeaderboardNames.Classic);
        Assert.Equal(0, raised);
        Assert.Equal(0, Achievement(AchievementNames.Kill1kEnemies).CompletePercents);
        // The local record does not depend on the platform and can be set while signed out.
        Assert.True(_wrapper.TryUpdateLocalRecord(100, LeaderboardNames.Classic));
    }

    /// <summary>
    /// 2500 of 5000 kills are 50 percent and 2500 steps. Of 1,000,000 kills they are 0.25 percent
    /// and 25 steps, because one step there stands for 100 kills. An increment of zero changes
    /// neither figure but still raises the event once.
    /// </summary>
    [Theory]
    [InlineData(AchievementNames.Kill5kEnemies, 2500, 50.0, 2500)]
    [InlineData(AchievementNames.Kill1000kEnemies, 2500, 0.25, 25)]
    [InlineData(AchievementNames.Kill5kEnemies, 0, 0.0, 0)]
    public void An_increment_advances_the_percent_and_the_platform_s_steps(AchievementNames name, int stages, double percent, long steps)
    {
        SignIn();
        var raised = 0;
        _wrapper.AchievementsUpdated += () => raised++;

        _wrapper.IncrementAchievement(Achievement(name), stages);

        Assert.Equal(percent, Achievement(name).CompletePercents, 3);
        Assert.Equal(steps, Platform.GameServices.StepsOf(Achievement(name).Id.Android));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Many_short_runs_reach_what_one_long_run_reaches_on_the_platform_too()
    {
        SignIn();
        var achievement = Achievement(AchievementNames.Kill1000kEnemies);

        // Each run is worth less than one of the platform's steps on its own, and the platform misses a few answers.
        Faults.Next(LocalGameServices.IncrementOperation, Enumerable.Repeat(FaultStep.Throw("offline"), 10).ToArray());
        // One step stands for 100 kills, so rounding each run of 90 down by itself would give no
        // steps at all. Together, 200 runs make 18,000 kills, which are 1.8 percent and 180 steps,
        // and the steps lost to the ten failed calls have to be made up by later ones.
        for (var run = 0; run < 200; run++)
        {
            _wrapper.IncrementAchievement(achievement, 90);
            // Lets the platform answer before the next run is reported.
            Step(Frame);
        }

        Assert.Equal(1.8, achievement.CompletePercents, 3);
        Assert.Equal(180, Platform.GameServices.StepsOf(achievement.Id.Android));

        // The next launch keeps its own larger figure rather than a lower platform one.
        var next = NewWrapper();
        next.LoadAchievementsProgress();
        Step(0.1);
        Assert.Equal(1.8, next.Achievements[AchievementNames.Kill1000kEnemies].CompletePercents, 3);
    }

    [Fact]
    public void Progress_made_on_another_device_comes_in_at_the_load_and_completion_passes_a_hundred()
    {
        SignIn();
        var achievement = Achievement(AchievementNames.Kill100Shooters);
        _wrapper.IncrementAchievement(achievement, 60);
        // The two increments add up to 120 of 100, and the wrapper keeps the surplus instead of
        // capping it.
        _wrapper.IncrementAchievement(achievement, 60);
        Assert.True(achievement.Completed);
        Assert.Equal(120, achievement.CompletePercents, 3);

        // Wipes the locally kept progress, so what the new wrapper loads can come from the
        // platform alone. The platform reports a completed achievement as 100, and the surplus of
        // 20 is lost.
        Preferences.DeleteAll();
        var device = NewWrapper();
        device.LoadAchievementsProgress();
        Step(0.1);

        Assert.True(device.Achievements[AchievementNames.Kill100Shooters].Completed);
        Assert.Equal(100, device.Achievements[AchievementNames.Kill100Shooters].CompletePercents, 3);
    }

    [Fact]
    public void A_completion_a_score_and_the_platform_screens_reach_the_platform_only_when_signed_in()
    {
        var screens = new List<string>();
        Platform.GameServices.ScreenRequested += screens.Add;
        var achievement = Achievement(AchievementNames.Alive37Min);
        // Still signed out, so the completion is dropped and not saved up for later; the sign-in
        // below does not bring it back, and it has to be repeated.
        _wrapper.CompleteAchievement(achievement);
        _wrapper.ShowAchievementNativeUI();
        _wrapper.ShowLeaderboardNativeUI();
        Assert.False(achievement.Completed);
        Assert.Empty(screens);

        SignIn();
        var raised = 0;
        _wrapper.AchievementsUpdated += () => raised++;
        _wrapper.CompleteAchievement(achievement);
        _wrapper.SendScore(700, _wrapper.GetLeaderboardByDifficulty(GameDifficulty.Hard));
        _wrapper.ShowAchievementNativeUI();
        _wrapper.ShowLeaderboardNativeUI();
        Step(0.1);

        Assert.True(achievement.Completed);
        Assert.Equal(100, achievement.CompletePercents);
        // The subscription came after the sign-in, so this is the event of the completion alone.
        Assert.Equal(1, raised);
        Assert.Contains(Platform.GameServices.ReadAchievementsNow(), a => a.Id == achievement.Id.Android && a.Completed);
        Assert.Contains(Platform.GameServices.Scores(), s => s.Value == 700);
        Assert.Equal(["achievements", "leaderboard"], screens);
    }

    [Fact]
    public void Every_difficulty_plays_for_the_classic_board_whose_local_best_only_rises()
    {
        // Goes through the enum itself, so a difficulty added later is covered without a change
        // here.
        foreach (var difficulty in Enum.GetValues<GameDifficulty>())
            Assert.Equal(LeaderboardNames.Classic, _wrapper.GetLeaderboardByDifficulty(difficulty));
        Assert.Equal("Record", _wrapper.GetLocalRecordKey(LeaderboardNames.Classic));
        // This enum value has no local record key, and asking for one is an error instead of an
        // empty result.
        Assert.Throws<ArgumentOutOfRangeException>(() => _wrapper.GetLocalRecordKey(LeaderboardNames.Leaderboard));

        Assert.True(_wrapper.TryUpdateLocalRecord(500, LeaderboardNames.Classic));
        // An equal score is no new record; the value must be strictly higher.
        Assert.False(_wrapper.TryUpdateLocalRecord(500, LeaderboardNames.Classic));
        Assert.Equal(500, _wrapper.GetLocalScore(LeaderboardNames.Classic));
    }

    [Fact]
    public void A_fetched_record_is_passed_on_only_when_it_beats_the_local_best()
    {
        SignIn();
        // Sends the score to the platform without raising the local best, so the first fetch below
        // still has something to beat.
        _wrapper.SendScore(900, LeaderboardNames.Classic);
        var got = new List<int>();
        var failed = 0;

        _wrapper.GetRecord(got.Add, LeaderboardNames.Classic, () => failed++);
        Step(0.1);
        // The first fetch passed on 900 and made it the local best. The platform's 900 no longer
        // exceeds it, so this call invokes neither callback.
        _wrapper.GetRecord(got.Add, LeaderboardNames.Classic, () => failed++);
        Step(0.1);
        // The third fetch fails, which calls the failure callback and passes on no score.
        Faults.Next(LocalGameServices.LoadScoreOperation, FaultStep.Throw("offline"));
        _wrapper.GetRecord(got.Add, LeaderboardNames.Classic, () => failed++);
        Step(0.1);

        Assert.Equal([900], got);
        Assert.Equal(1, failed);
    }

    [Fact]
    public void The_rules_count_a_report_as_their_kind_says()
    {
        var report = new GameReport { DiedEnemies = 2100, CoinsCollected = 40, Score = 20_000, PlayTimeInMinutes = 7, PlayerSpeed = 20.5f };
        // Damage is the one upgrade entered, so the rule for speed meets a missing entry and must
        // count 0.
        report.BoughtUpgrades[SkarnvaleOnECS.Gameplay.Data.SkillUpgradeType.Damage] = 3;
        // ToDictionary throws on a repeated key, so this line also proves that the achievement ids
        // are distinct.
        var rules = AchievementTable.Achievements().ToDictionary(a => a.Id.Id);

        // Total rules add the report's own number, such as 2100 kills or 40 coins. Rules that
        // count games add 1 when the game reaches the goal and 0 otherwise: a score of 20,000
        // counts for the 20k goal but not for the 50k one.
        Assert.Equal(2100, rules[AchievementNames.Kill1kEnemies].IncrementValue(report));
        Assert.Equal(40, rules[AchievementNames.Coins100kTotal].IncrementValue(report));
        Assert.Equal(3, rules[AchievementNames.Buy1000Damage].IncrementValue(report));
        Assert.Equal(0, rules[AchievementNames.Buy1000Speed].IncrementValue(report));
        Assert.Equal(1, rules[AchievementNames.Get20kPointsIn20Games].IncrementValue(report));
        Assert.Equal(0, rules[AchievementNames.Get50kPointsIn15Games].IncrementValue(report));
        Assert.Equal(1, rules[AchievementNames.Alive7Min10times].IncrementValue(report));
        Assert.Equal(1, rules[AchievementNames.SpeedUpTo203times].IncrementValue(report));
        Assert.Equal(1, rules[AchievementNames.Kill2kEnemiesInGame10times].IncrementValue(report));
        Assert.Equal(50, rules.Count);
    }

    /// <summary>
    /// Efficiency and health are strict: 1000 and 15,000 give 0, while 1001 and 15,001 give 1. The
    /// skill level is inclusive, so 12 gives 0 and 13 gives 1. The shooter and runner rules pass
    /// their own count through.
    /// </summary>
    [Theory]
    [InlineData(AchievementNames.Kill100Shooters, 0, 0, 7, 0, 0, 7)]
    [InlineData(AchievementNames.Kill50Runners, 0, 0, 0, 9, 0, 9)]
    [InlineData(AchievementNames.Efficiency1000More10times, 1000, 0, 0, 0, 0, 0)]
    [InlineData(AchievementNames.Efficiency1000More10times, 1001, 0, 0, 0, 0, 1)]
    [InlineData(AchievementNames.More15kHealth3times, 0, 15_000, 0, 0, 0, 0)]
    [InlineData(AchievementNames.More15kHealth3times, 0, 15_001, 0, 0, 0, 1)]
    [InlineData(AchievementNames.UpgradeSkillTo13lvl3times, 0, 0, 0, 0, 12, 0)]
    [InlineData(AchievementNames.UpgradeSkillTo13lvl3times, 0, 0, 0, 0, 13, 1)]
    public void The_strict_and_inclusive_goals_sit_where_each_rule_puts_them(
        AchievementNames name, int dps, int maxHealth, int shooters, int runners, int skillLevel, int expected)
    {
        var report = new GameReport { TotalDPS = dps, PlayerMaxHealth = maxHealth, DiedShooters = shooters, DiedRunners = runners };
        // A second skill stays at level 1, so the level rule has to be met by one skill alone and
        // not by all of them.
        report.SkillReports[SkillID.Chalk] = new SkillReport { Level = 1 };
        report.SkillReports[SkillID.Frog] = new SkillReport { Level = skillLevel };
        // Single throws unless exactly one rule carries the name, so a missing or doubled rule
        // fails here.
        var rule = AchievementTable.Achievements().Single(a => a.Id.Id == name);

        Assert.Equal(expected, rule.IncrementValue(report));
    }
}
