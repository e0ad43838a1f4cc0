/*
 * Feeds hand-made reports to the analytics and game-services reporters and reads what arrives at
 * the local platform. Tests call OnGameEnded directly, so no run is played and the manager is only
 * a constructor argument. The constructor prepares both wrappers, and tests that expect
 * achievements or scores must call SignIn before the report is handed over. Events, steps and
 * scores are then read back from the platform, percentages from the wrapper.
 */
using System.Text.Json.Nodes;
using Skarnvale.Game.Tests.Services;
using Skarnvale.Platform;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.EndGameReporters;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Services.Wrappers.Analytics;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Services.Wrappers.GameServices.GameAchievements;

namespace Skarnvale.Game.Tests.Gameplay.Run.Reporters;

/// <summary>The two reporters on the real analytics and game-services wrappers over the local stand-ins, fed sample reports.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EndGameReportersTests : OnlineFixture
{
    private readonly AnalyticsServiceBackend _analytics = new();
    private readonly GameServicesWrapper _gameServices;

    public EndGameReportersTests()
    {
        Run(_analytics.Initialize);
        // The platform has to know the achievements before a test signs in and advances them.
        Platform.GameServices.Define(AchievementTable.PlatformDefinitions());
        _gameServices = new Skarnvale.Engine.SceneObject("Game services").AddComponent<GameServicesWrapper>();
    }

    // The reporters only subscribe to the manager: a bare one is enough when the report is handed over directly.
    private static GameManager Manager() => new(null!, null!, null!);

    /// <summary>
    /// Values keep their JSON form, so numbers come out bare and strings in quotes: score=6200, but
    /// hero_name="brisel".
    /// </summary>
    private static string[] Parameters(JsonObject e) =>
        e["parameters"]!.AsArray().Select(p => (string)p!["name"]! + "=" + p["value"]!.ToJsonString()).ToArray();

    /// <summary>
    /// The figures are chosen to land on both sides of the achievement goals, for example a score
    /// of 6200 between 5,000 and 20,000. Skills are added in the order given, which decides ties,
    /// and a skill with no DPS gets level 0, as if never picked.
    /// </summary>
    private static GameReport Report(GameResult result, params (SkillID Id, int Dps)[] skills)
    {
        var report = new GameReport
        {
            Result = result,
            Difficulty = GameDifficulty.Hard,
            Score = 6200,
            PlayTime = 75.5f,
            DiedEnemies = 250,
            DiedShooters = 30,
            Waves = 4,
            PuzzleCollected = 1,
            ChalksSpent = 500,
            ChalksCollected = 9,
            CoinsCollected = 120,
            ChalksToGet = 7,
            HeroName = "brisel",
            MapName = "marsh",
        };
        foreach (var (id, dps) in skills)
            report.SkillReports.Add(id, new SkillReport { Level = dps > 0 ? 1 : 0, DPS = dps });
        return report;
    }

    /// <summary>
    /// The sign-in must return the default player's id, so a failed one stops the test here and not
    /// in a later check.
    /// </summary>
    private void SignIn() => Assert.Equal(LocalAccounts.DefaultGamesPlayerId, Run(_gameServices.LogInAsync));

    [Theory]
    [InlineData(GameResult.Died, "ended_game")]
    [InlineData(GameResult.Aborted, "aborted_game")]
    public void A_run_end_sends_the_run_event_then_the_three_best_skills_in_order(GameResult result, string name)
    {
        var reporter = new GameEndAnalyticsReporter(Manager(), _analytics);

        // By DPS the order is Berserk 40, Arcanoid 12, then Bavovna and Tires with 5 each. Only
        // three places exist, so Tires drops out along with Drotyk at 0.
        reporter.OnGameEnded(Report(result, (SkillID.Bavovna, 5), (SkillID.Drotyk, 0), (SkillID.Arcanoid, 12), (SkillID.Tires, 5), (SkillID.Berserk, 40)));

        var events = Platform.Analytics.Events;
        Assert.Equal([name, "skills_report"], events.Select(e => (string)e["event"]!));
        Assert.Equal(
            [
                "score=6200", "play_time=75.5", "enemies_died=250", "waves=4", "puzzles_collected=1", "chalks_spent=500",
                "chalks_collected=9", "coins_collected=120", "chalks_to_get=7", "hero_name=\"brisel\"", "map_name=\"marsh\"",
            ],
            Parameters(events[0]));
        // Equal DPS keep the content's order: Bavovna before Tires.
        Assert.Equal(
            ["skill_1=\"Berserk\"", "skill_efficiency_1=40", "skill_2=\"Arcanoid\"", "skill_efficiency_2=12", "skill_3=\"Bavovna\"", "skill_efficiency_3=5", "hero_name=\"brisel\""],
            Parameters(events[1]));
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { "Bavovna", "Drotyk", "Arcanoid" })]
    [InlineData(new[] { 0, 0, 0, 9 }, new[] { "Tires", "Bavovna", "Drotyk" })]
    [InlineData(new[] { 3, 0 }, new[] { "Bavovna", "Drotyk" })]
    public void Skills_never_picked_fill_the_list_in_the_content_s_order(int[] dps, string[] expected)
    {
        SkillID[] ids = [SkillID.Bavovna, SkillID.Drotyk, SkillID.Arcanoid, SkillID.Tires];
        // The DPS list may be shorter than the ids: with 3 and 0 the report holds two skills, and
        // the result has two entries instead of three.
        var report = Report(GameResult.Died, [.. dps.Select((d, i) => (ids[i], d))]);

        // The order of the keys is part of the check. With 0, 0, 0, 9 the last skill moves to the
        // front and the zeros follow in the order they were added.
        Assert.Equal(expected, GameEndAnalyticsReporter.BestSkills(report).Keys);
    }

    [Fact]
    public void A_refused_result_is_reported_and_the_skills_report_still_goes_out()
    {
        var reporter = new GameEndAnalyticsReporter(Manager(), _analytics);

        reporter.OnGameEnded(Report((GameResult)5, (SkillID.Drotyk, 3)));

        // Only the run event is lost to the refused result. The skills event is sent on its own,
        // and the refusal shows as an error in the log.
        Assert.Equal(["skills_report"], Platform.Analytics.Events.Select(e => (string)e["event"]!));
        Assert.Contains(Logs.Entries, e => e.Level == Skarnvale.Engine.LogLevel.Error && e.Message.Contains("Result", StringComparison.Ordinal));
    }

    [Fact]
    public void An_analytics_failure_does_not_cost_the_run_its_achievements_and_score()
    {
        SignIn();
        var manager = Manager();
        // Subscribed in the start-up's order, as the manager's end event calls them.
        Action<GameReport> ended = new GameEndAnalyticsReporter(manager, _analytics).OnGameEnded;
        // Both handlers share one delegate, so an exception escaping the analytics reporter would
        // keep this one from being called.
        ended += new GameEndGameServicesReporter(manager, _gameServices).OnGameEnded;
        // Two faults are queued because a run end sends two events, the run's and the skills'.
        // With a single fault the second event would still arrive.
        Faults.Next(LocalAnalytics.EventOperation, FaultStep.Throw("disk full"), FaultStep.Throw("disk full"));

        ended(Report(GameResult.Died));

        Assert.Empty(Platform.Analytics.Events);
        Assert.Equal(25.0, _gameServices.Achievements[AchievementNames.Kill1kEnemies].CompletePercents, 3);
        Assert.Single(Platform.GameServices.Scores());
    }

    [Fact]
    public void A_sample_report_advances_the_run_achievements_and_submits_its_score_for_its_own_difficulty()
    {
        SignIn();
        var reporter = new GameEndGameServicesReporter(Manager(), _gameServices);
        var achievements = _gameServices.Achievements;

        // With goals of 1,000 enemies and 100 shooters, 250 and 30 give 25 and 30 percent. The
        // score of 6200 completes the 5,000 goal and leaves the 20,000 one open.
        reporter.OnGameEnded(Report(GameResult.Died));

        Assert.Equal(25.0, achievements[AchievementNames.Kill1kEnemies].CompletePercents, 3);
        Assert.Equal(30.0, achievements[AchievementNames.Kill100Shooters].CompletePercents, 3);
        Assert.True(achievements[AchievementNames.Get5kPoints].Completed);
        Assert.False(achievements[AchievementNames.Get20kPoints].Completed);
        // The platform stores steps and not percentages, so the 250 enemies must arrive there as
        // 250.
        Assert.Equal(250, Platform.GameServices.StepsOf(achievements[AchievementNames.Kill1kEnemies].Id.Android));
        Assert.Equal(_gameServices.Achievements.Count, reporter.GameAchievements.Count);
        // The expected board is found through the report's own difficulty, Hard, and the score
        // list must hold nothing but that one entry.
        var board = _gameServices.Leaderboards[_gameServices.GetLeaderboardByDifficulty(GameDifficulty.Hard)].Id.Android;
        Assert.Equal([new KeyValuePair<string, long>(board, 6200)], Platform.GameServices.Scores());
    }

    [Fact]
    public void An_achievement_asking_for_completion_is_completed_and_zero_stages_still_count_as_an_increment()
    {
        SignIn();
        var complete = new Rule(AchievementNames.Kill1kEnemies, -1);
        var nothing = new Rule(AchievementNames.Kill5kEnemies, 0);
        // The replacement set goes in before the reporter is built: one rule asks for completion,
        // one for nothing, and between them stands an achievement that is not a GameAchievement.
        _gameServices.AchievementAssets = [complete, new Achievement(new AchievementId(AchievementNames.Kill30kEnemies, "plain", "plain"), 5), nothing];
        var updates = 0;
        _gameServices.AchievementsUpdated += () => updates++;
        var reporter = new GameEndGameServicesReporter(Manager(), _gameServices);

        reporter.OnGameEnded(Report(GameResult.Aborted));

        // The plain achievement is not driven by runs.
        Assert.Equal([complete, nothing], reporter.GameAchievements);
        Assert.True(complete.Completed);
        Assert.Equal(100.0, complete.CompletePercents, 3);
        Assert.Equal(0.0, nothing.CompletePercents, 3);
        // The rule with 0 stages stays at 0 percent but still raises the update, so both rules
        // count and the plain one does not.
        Assert.Equal(2, updates);
    }

    [Fact]
    public void Signed_out_a_run_end_changes_no_achievement_and_sends_no_score()
    {
        var reporter = new GameEndGameServicesReporter(Manager(), _gameServices);

        reporter.OnGameEnded(Report(GameResult.Died));

        Assert.All(_gameServices.Achievements.Values, a => Assert.Equal(0.0, a.CompletePercents));
        // Signing in afterwards shows that the score was dropped and not kept back to be sent once
        // a player is there.
        SignIn();
        Assert.Empty(Platform.GameServices.Scores());
    }

    /// <summary>
    /// Returns a fixed stage count whatever the report says: -1 asks for completion and 0 adds
    /// nothing. The goal is 10, so completion cannot come from the count itself.
    /// </summary>
    private sealed class Rule(AchievementNames name, int stages)
        : GameAchievement(new AchievementId(name, "rule_" + name, "rule." + name), 10)
    {
        public override int IncrementValue(GameReport report) => stages;
    }
}
