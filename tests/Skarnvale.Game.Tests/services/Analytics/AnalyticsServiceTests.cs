/*
 * Runs the analytics backend against the local platform and reads back the events it recorded,
 * checking names, parameter order, kinds and values. The constructor initialises the backend on
 * the fixture's installed platform, each test makes a call, and LastEvent with Parameters() turns
 * the newest event into strings to compare. Initialisation records no event itself, which the
 * tests expecting an empty list depend on.
 */
using System.Text.Json.Nodes;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Services.Wrappers.Analytics;

namespace Skarnvale.Game.Tests.Services.Analytics;

[Collection(GlobalStateCollection.Name)]
public sealed class AnalyticsServiceTests : OnlineFixture
{
    private readonly AnalyticsServiceBackend _analytics = new();

    /// <summary>
    /// The field initialiser creates the backend before the base constructor runs, but this body
    /// runs after it, so the platform is already installed when Initialize needs it.
    /// </summary>
    public AnalyticsServiceTests() => Run(_analytics.Initialize);

    private JsonObject LastEvent => Platform.Analytics.Events[^1];

    /// <summary>
    /// Writes each parameter as name:kind=value with the value as JSON, so text keeps its quotes
    /// (hero_name:Text="Brisel") and numbers do not (score:Integer=1200). A changed kind or order
    /// therefore fails the comparison as well as a changed value.
    /// </summary>
    private static string[] Parameters(JsonObject e) =>
        e["parameters"]!.AsArray().Select(p => (string)p!["name"]! + ":" + (string)p["kind"]! + "=" + p["value"]!.ToJsonString()).ToArray();

    /// <summary>
    /// Every number differs, so two parameters swapped by mistake cannot pass unnoticed.
    /// </summary>
    private static GameReport Report(GameResult result) => new()
    {
        Result = result,
        Score = 1200,
        PlayTime = 93.5f,
        DiedEnemies = 40,
        Waves = 3,
        PuzzleCollected = 2,
        ChalksSpent = 500,
        ChalksCollected = 14,
        CoinsCollected = 77,
        ChalksToGet = 12,
        HeroName = "Brisel",
        MapName = "Marsh",
    };

    [Theory]
    [InlineData(GameResult.Died, "ended_game")]
    [InlineData(GameResult.Aborted, "aborted_game")]
    public void A_run_end_sends_its_eleven_parameters_in_order_with_their_kinds(GameResult result, string name)
    {
        _analytics.EndedGame(Report(result));

        Assert.Equal(name, (string)LastEvent["event"]!);
        Assert.Equal(
            [
                "score:Integer=1200", "play_time:Double=93.5", "enemies_died:Integer=40", "waves:Integer=3", "puzzles_collected:Integer=2",
                "chalks_spent:Integer=500", "chalks_collected:Integer=14", "coins_collected:Integer=77", "chalks_to_get:Integer=12",
                "hero_name:Text=\"Brisel\"", "map_name:Text=\"Marsh\"",
            ],
            Parameters(LastEvent));
    }

    [Fact]
    public void A_report_with_another_result_is_refused_before_anything_is_sent()
    {
        // The value 7 is cast in because the refusal is for results other than the ones EndedGame
        // accepts. The exception names the report's Result member as the parameter.
        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => _analytics.EndedGame(Report((GameResult)7)));

        Assert.Equal("Result", failure.ParamName);
        Assert.Empty(Platform.Analytics.Events);
    }

    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(2, new[] { "skill_1:Text=\"s0\"", "skill_efficiency_1:Integer=100", "skill_2:Text=\"s1\"", "skill_efficiency_2:Integer=90" })]
    [InlineData(5, new[] { "skill_1:Text=\"s0\"", "skill_efficiency_1:Integer=100", "skill_2:Text=\"s1\"", "skill_efficiency_2:Integer=90", "skill_3:Text=\"s2\"", "skill_efficiency_3:Integer=80" })]
    public void The_skills_report_sends_at_most_the_first_three_skills_then_the_hero(int skills, string[] expected)
    {
        var map = new Dictionary<string, int>();
        // Efficiencies fall by 10 from 100, so five skills give 100, 90, 80, 70 and 60, and the
        // last two must not appear in the event.
        for (var i = 0; i < skills; i++)
            map["s" + i] = 100 - (i * 10);

        _analytics.SkillReport(map, "Brisel");

        Assert.Equal("skills_report", (string)LastEvent["event"]!);
        // The hero follows the skills at once, so with no skills it is the only parameter.
        Assert.Equal([.. expected, "hero_name:Text=\"Brisel\""], Parameters(LastEvent));
    }

    [Fact]
    public void Page_views_and_the_tutorial_events_use_their_fixed_names()
    {
        _analytics.OpenPage("Game/ChooseSkillScreen");
        Assert.Equal("screen_view", (string)LastEvent["event"]!);
        Assert.Equal(["screen_name:Text=\"Game/ChooseSkillScreen\"", "screen_class:Text=\"Game/ChooseSkillScreen\""], Parameters(LastEvent));

        _analytics.SkippedTutorialVideo(12.25);
        // The tutorial watch time stays a Double, whereas the chalk amount below is an Integer.
        Assert.Equal(["watch_time:Double=12.25"], Parameters(LastEvent));
        _analytics.WatchedTutorialVideo();
        Assert.Equal("watched_tutorial_video", (string)LastEvent["event"]!);
        _analytics.StartedGame("Brisel", "Marsh");
        Assert.Equal(["hero_name:Text=\"Brisel\"", "map_name:Text=\"Marsh\""], Parameters(LastEvent));
        _analytics.TokeChalksAfterGame(9);
        Assert.Equal(["amount:Integer=9"], Parameters(LastEvent));
    }

    [Fact]
    public void Before_collection_is_switched_on_events_are_not_kept()
    {
        // The constructor has already run Initialize, so collection has to be turned off here for
        // the call below to leave no event.
        Platform.Analytics.SetAnalyticsCollectionEnabled(false);

        _analytics.WatchedTutorialVideo();

        Assert.Empty(Platform.Analytics.Events);
    }
}
