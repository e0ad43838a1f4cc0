/*
 * Plays short runs in the started-up game and checks which events, achievement updates and scores
 * the end of a run produces. The reporters are not created here: EndGame or the page's menu button
 * sets them off through the manager. PlayABit gives a run known figures, EndEvents reads the
 * stored events back, and the tests compare them with the manager's last report.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine.Online;
using Skarnvale.Game.Tests.UI.Menus;
using Skarnvale.Platform;
using SkarnvaleOnECS.Gameplay.Core.EndGameReporters;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Services.Wrappers.GameServices;

namespace Skarnvale.Game.Tests.Gameplay.Run.Reporters;

/// <summary>Runs of the real game, signed in, ended by death, by the menu button and twice: what reaches the stand-ins.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EndGameReportsInRunTests : RunFixture
{
    /// <summary>
    /// Events with other names are left out, so whatever else the game sends cannot upset the exact
    /// lists the tests expect.
    /// </summary>
    private static readonly string[] RunEvents = ["ended_game", "aborted_game", "skills_report"];

    /// <summary>
    /// The sign-in is passed as the hook that runs before the first scene is built, so the player
    /// is signed in for the whole start-up.
    /// </summary>
    public EndGameReportsInRunTests()
        : base(MenuPages.SignedIn)
    {
    }

    private GameServicesWrapper Services => Context.Global.Get<GameServicesWrapper>();

    private LocalGameServices Platform => (LocalGameServices)OnlineBackends.Current.GameServices!;

    /// <summary>
    /// A second LocalAnalytics is opened on the same data folder, so the events come from what was
    /// stored and not from the game's own instance. Its empty fault script keeps the reading free
    /// of planned failures.
    /// </summary>
    private List<JsonObject> EndEvents() =>
        [.. new LocalAnalytics(Path.Combine(Runtime.DataDirectory, LocalPlatform.FolderName), new FaultScript()).Events
            .Where(e => RunEvents.Contains((string)e["event"]!))];

    /// <summary>
    /// Single makes a missing or repeated parameter fail the test. Strings come back with their
    /// JSON quotes, which is why the expected names are wrapped in them.
    /// </summary>
    private static string Value(JsonObject e, string name) =>
        e["parameters"]!.AsArray().Single(p => (string)p!["name"]! == name)!["value"]!.ToJsonString();

    private static string[] Names(JsonObject e) => [.. e["parameters"]!.AsArray().Select(p => (string)p!["name"]!)];

    /// <summary>
    /// Adds 90 frames of play, a score of 340 and 12 coins, the figures the tests look for
    /// afterwards. It needs a started run, as the state is null before that.
    /// </summary>
    private void PlayABit()
    {
        Frames(90);
        Manager.State!.AddScore(340);
        Manager.Statistics.CollectedCoins += 12;
    }

    [Fact]
    public void A_died_run_sends_its_end_then_its_skills_advances_every_run_achievement_and_submits_its_score()
    {
        Assert.True(Services.Authenticated);
        var updates = 0;
        // Subscribed before the run starts, so an update raised during play would be counted too
        // and break the equality below.
        Services.AchievementsUpdated += () => updates++;
        StartRun();
        PlayABit();

        Manager.EndGame(GameResult.Died);

        var report = Manager.LastGameReport!;
        var events = EndEvents();
        Assert.Equal(["ended_game", "skills_report"], events.Select(e => (string)e["event"]!));
        Assert.Equal(
            ["score", "play_time", "enemies_died", "waves", "puzzles_collected", "chalks_spent", "chalks_collected", "coins_collected", "chalks_to_get", "hero_name", "map_name"],
            Names(events[0]));
        Assert.Equal("340", Value(events[0], "score"));
        Assert.Equal(report.PlayTime, float.Parse(Value(events[0], "play_time"), CultureInfo.InvariantCulture), 3);
        Assert.Equal("12", Value(events[0], "coins_collected"));
        Assert.Equal(report.ChalksToGet.ToString(CultureInfo.InvariantCulture), Value(events[0], "chalks_to_get"));
        Assert.Equal("\"" + report.HeroName + "\"", Value(events[0], "hero_name"));
        Assert.Equal("\"" + report.MapName + "\"", Value(events[0], "map_name"));
        var best = GameEndAnalyticsReporter.BestSkills(report);
        // Three entries are expected even though this short run levels few skills, because the
        // list is filled up with skills that did no damage.
        Assert.Equal(3, best.Count);
        Assert.Equal("\"" + best.GetAt(0).Key + "\"", Value(events[1], "skill_1"));
        Assert.Equal(best.GetAt(2).Value.ToString(CultureInfo.InvariantCulture), Value(events[1], "skill_efficiency_3"));
        Assert.Equal("\"" + report.HeroName + "\"", Value(events[1], "hero_name"));

        // Every run-driven achievement heard of the run (0 stages too); the coins moved their own.
        var runAchievements = Services.Achievements.Values.OfType<SkarnvaleOnECS.Services.Wrappers.GameServices.GameAchievements.GameAchievement>().Count();
        Assert.Equal(runAchievements, updates);
        // Twelve coins towards 100,000 are 0.012 percent. The 12.0 matters, since integer division
        // would give 0.
        Assert.Equal(12.0 / 100_000 * 100, Services.Achievements[AchievementNames.Coins100kTotal].CompletePercents, 6);
        var board = Services.Leaderboards[Services.GetLeaderboardByDifficulty(report.Difficulty)].Id.Android;
        Assert.Contains(new KeyValuePair<string, long>(board, 340), Platform.Scores());
    }

    [Fact]
    public void A_run_left_through_the_menu_button_is_sent_as_aborted()
    {
        StartRun();
        PlayABit();

        // The button ends the run itself, so no EndGame call comes first and the result is
        // Aborted.
        GamePage.AbortGameAndGoToMainMenu();

        var events = EndEvents();
        Assert.Equal(["aborted_game", "skills_report"], events.Select(e => (string)e["event"]!));
        Assert.Equal("340", Value(events[0], "score"));
    }

    [Fact]
    public void A_run_ended_twice_is_reported_once()
    {
        var updates = 0;
        Services.AchievementsUpdated += () => updates++;
        StartRun();
        PlayABit();

        Manager.EndGame(GameResult.Died);
        // Kept after the first end, so the check below covers only what the second end and the
        // menu button might add.
        var once = updates;
        Manager.EndGame(GameResult.Aborted);
        GamePage.AbortGameAndGoToMainMenu();

        Assert.Equal(["ended_game", "skills_report"], EndEvents().Select(e => (string)e["event"]!));
        Assert.Equal(once, updates);
        // Coins counted a second time would show here as 0.024 percent instead of 0.012.
        Assert.Equal(12.0 / 100_000 * 100, Services.Achievements[AchievementNames.Coins100kTotal].CompletePercents, 6);
    }
}
