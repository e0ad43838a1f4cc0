using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Services.Wrappers.GameServices;
using SkarnvaleOnECS.Services.Wrappers.GameServices.GameAchievements;

namespace SkarnvaleOnECS.Gameplay.Core.EndGameReporters;

/// <summary>
/// Advances the platform achievements that run reports drive and submits the run's score to the leaderboard of the
/// report's own difficulty. Made once at start-up, right after the analytics reporter. Signed out of the platform
/// game services, both calls do nothing.
/// </summary>
public sealed partial class GameEndGameServicesReporter
{
    private readonly GameAchievement[] _gameAchievements;
    private readonly GameManager _gameManager;
    private readonly GameServicesWrapper _gameServices;

    [Dependency]
    public GameEndGameServicesReporter(GameManager gameManager, GameServicesWrapper gameServices)
    {
        _gameManager = gameManager ?? throw new ArgumentNullException(nameof(gameManager));
        _gameServices = gameServices ?? throw new ArgumentNullException(nameof(gameServices));
        _gameManager.GameEnded += OnGameEnded;
        _gameAchievements = [.. _gameServices.Achievements.Values.OfType<GameAchievement>()];
    }

    /// <summary>The achievements a run report advances, in the order of the achievement map.</summary>
    public IReadOnlyList<GameAchievement> GameAchievements => _gameAchievements;

    public void OnGameEnded(GameReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        foreach (var achievement in _gameAchievements)
        {
            var stages = achievement.IncrementValue(report);
            if (stages == -1)
                _gameServices.CompleteAchievement(achievement);
            else
                _gameServices.IncrementAchievement(achievement, stages);
        }

        _gameServices.SendScore(report.Score, _gameServices.GetLeaderboardByDifficulty(report.Difficulty));
    }
}
