using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.Gameplay.Core.EndGameReporters;

/// <summary>
/// Sends a finished run's events to analytics: the run's end ("ended_game" or "aborted_game") with its numbers,
/// then the run's three best skills by damage per second with the hero's name. Made once at start-up, right after
/// <see cref="GameManager"/>, and registered before the game-services reporter, so it hears of every end first.
/// </summary>
public sealed partial class GameEndAnalyticsReporter
{
    /// <summary>How many skills the skills report names.</summary>
    public const int ReportedSkills = 3;

    private readonly GameManager _gameManager;
    private readonly IAnalyticsService _analytics;

    [Dependency]
    public GameEndAnalyticsReporter(GameManager gameManager, IAnalyticsService analytics)
    {
        _gameManager = gameManager ?? throw new ArgumentNullException(nameof(gameManager));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _gameManager.GameEnded += OnGameEnded;
    }

    /// <summary>
    /// Each event is sent in its own guard: a failed or refused event is reported as an error and the run's other
    /// event, and the game-services reporter after this one, still go out (analytics trouble must not cost the
    /// player the run's achievements and score).
    /// </summary>
    public void OnGameEnded(GameReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        try
        {
            _analytics.EndedGame(report);
        }
        catch (Exception e)
        {
            CrashReporter.DefaultErrorHandler(e);
        }

        try
        {
            _analytics.SkillReport(BestSkills(report), report.HeroName);
        }
        catch (Exception e)
        {
            CrashReporter.DefaultErrorHandler(e);
        }
    }

    /// <summary>
    /// The report's skills by DPS, highest first, the first <see cref="ReportedSkills"/> of them by enum name. The sort
    /// is stable: equal DPS keep the content's order, so skills never picked (DPS 0) still fill the list.
    /// </summary>
    public static OrderedDictionary<string, int> BestSkills(GameReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var best = new OrderedDictionary<string, int>(ReportedSkills);
        foreach (var (id, skill) in report.SkillReports.OrderByDescending(static entry => entry.Value.DPS).Take(ReportedSkills))
            best.Add(id.ToString(), skill.DPS);
        return best;
    }
}
