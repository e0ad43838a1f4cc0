/*
 * Translates the game's happenings into named analytics events with typed parameters and passes
 * them to the current online backend. Nearly all calls end in Send, while SkillReport builds its
 * own list because its length varies. Nothing is stored or queued here: an event raised while
 * there is no backend is lost.
 */
using System.Globalization;
using Skarnvale.Engine.Online;
using SkarnvaleOnECS.Gameplay.Core.Reports;

namespace SkarnvaleOnECS.Services.Wrappers.Analytics;

/// <summary>
/// The game's analytics events over the analytics service. Every event and parameter name is a fixed text so
/// the records stay comparable across versions. Delivery is the service's business: nothing here reports.
/// </summary>
public sealed class AnalyticsServiceBackend : IAnalyticsService
{
    public const string EventStartedGame = "started_game";
    public const string EventEndedGame = "ended_game";
    public const string EventEndedGameAborted = "aborted_game";
    public const string EventWatchTutorialVideo = "watched_tutorial_video";
    public const string EventSkippedTutorialVideo = "skipped_tutorial_video";
    public const string EventTokeChalksAfterGame = "toke_chalks_after_game";
    public const string EventSkillsReport = "skills_report";
    public const string ParameterWatchTime = "watch_time";
    public const string ParameterHeroName = "hero_name";
    public const string ParameterMapName = "map_name";
    public const string ParameterAmount = "amount";
    public const string ParameterScore = "score";
    public const string ParameterPlayTime = "play_time";
    public const string ParameterEnemiesDied = "enemies_died";
    public const string ParameterWaves = "waves";
    public const string ParameterPuzzlesCollected = "puzzles_collected";
    public const string ParameterChalksSpent = "chalks_spent";
    public const string ParameterChalksCollected = "chalks_collected";
    public const string ParameterCoinsCollected = "coins_collected";
    public const string ParameterChalksToGet = "chalks_to_get";
    /// <summary>
    /// This and the next name are prefixes: SkillReport appends a number, giving "skill_1" and
    /// "skill_efficiency_1".
    /// </summary>
    public const string ParameterSkillName = "skill_";
    public const string ParameterSkillEfficiency = "skill_efficiency_";

    /// <summary>
    /// Looked up anew on each use, so a backend that is replaced or arrives later is picked up.
    /// Null means there is none, and callers then do nothing.
    /// </summary>
    private static IAnalyticsBackend? Service => OnlineBackends.Current.Analytics;

    public Task Initialize()
    {
        // Collection is switched on just once here, so a backend that appears after this call is
        // not switched on by this class.
        Service?.SetAnalyticsCollectionEnabled(true);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The page name fills both the screen name and the screen class.
    /// </summary>
    public void OpenPage(string name) =>
        Send(IAnalyticsBackend.ScreenViewEvent,
            AnalyticsParameter.Of(IAnalyticsBackend.ParameterScreenName, name),
            AnalyticsParameter.Of(IAnalyticsBackend.ParameterScreenClass, name));

    public void WatchedTutorialVideo() => Send(EventWatchTutorialVideo);

    public void SkippedTutorialVideo(double watchTime) => Send(EventSkippedTutorialVideo, AnalyticsParameter.Of(ParameterWatchTime, watchTime));

    public void StartedGame(string heroName, string mapName) =>
        Send(EventStartedGame, AnalyticsParameter.Of(ParameterHeroName, heroName), AnalyticsParameter.Of(ParameterMapName, mapName));

    /// <summary>
    /// The cast sends the amount as a whole number. Keep the type of a parameter stable, or its
    /// records stop being comparable.
    /// </summary>
    public void TokeChalksAfterGame(int amount) => Send(EventTokeChalksAfterGame, AnalyticsParameter.Of(ParameterAmount, (long)amount));

    public void EndedGame(GameReport gameReport)
    {
        ArgumentNullException.ThrowIfNull(gameReport);
        // Picks the event name from the result. Any other result throws before something is sent,
        // so a new GameResult needs its own arm here.
        var name = gameReport.Result switch
        {
            GameResult.Aborted => EventEndedGameAborted,
            GameResult.Died => EventEndedGame,
            _ => throw new ArgumentOutOfRangeException("Result", gameReport.Result, "A run ends aborted or died."),
        };
        // Both endings carry the same parameters. Counts go out as whole numbers and the play time
        // as a fraction.
        Send(name,
            AnalyticsParameter.Of(ParameterScore, (long)gameReport.Score),
            AnalyticsParameter.Of(ParameterPlayTime, (double)gameReport.PlayTime),
            AnalyticsParameter.Of(ParameterEnemiesDied, (long)gameReport.DiedEnemies),
            AnalyticsParameter.Of(ParameterWaves, (long)gameReport.Waves),
            AnalyticsParameter.Of(ParameterPuzzlesCollected, (long)gameReport.PuzzleCollected),
            AnalyticsParameter.Of(ParameterChalksSpent, (long)gameReport.ChalksSpent),
            AnalyticsParameter.Of(ParameterChalksCollected, (long)gameReport.ChalksCollected),
            AnalyticsParameter.Of(ParameterCoinsCollected, (long)gameReport.CoinsCollected),
            AnalyticsParameter.Of(ParameterChalksToGet, (long)gameReport.ChalksToGet),
            AnalyticsParameter.Of(ParameterHeroName, gameReport.HeroName),
            AnalyticsParameter.Of(ParameterMapName, gameReport.MapName));
    }

    public void SkillReport(IReadOnlyDictionary<string, int> skillsEfficiency, string heroName)
    {
        ArgumentNullException.ThrowIfNull(skillsEfficiency);
        // Room for three skills with two parameters each, plus the hero name.
        var parameters = new List<AnalyticsParameter>(7);
        var i = 0;
        foreach (var (skill, efficiency) in skillsEfficiency)
        {
            // Takes the first three skills in the dictionary's own order, without sorting, so the
            // caller decides which ones count. Of five skills the last two are left out, and an
            // empty dictionary still sends an event with just the hero name.
            if (++i > 3)
                break;
            // The invariant culture keeps the parameter names the same on every device.
            var n = i.ToString(CultureInfo.InvariantCulture);
            parameters.Add(AnalyticsParameter.Of(ParameterSkillName + n, skill));
            parameters.Add(AnalyticsParameter.Of(ParameterSkillEfficiency + n, (long)efficiency));
        }

        parameters.Add(AnalyticsParameter.Of(ParameterHeroName, heroName));
        Service?.LogEvent(EventSkillsReport, parameters);
    }

    /// <summary>
    /// The parameters are already built when this runs, so a missing backend skips just the
    /// sending.
    /// </summary>
    private static void Send(string name, params AnalyticsParameter[] parameters) => Service?.LogEvent(name, parameters);
}
