using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Services.Wrappers.GameServices;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The report on the game-over screen: score, play time, killed enemies, waves, puzzle pieces, the hero's picture
/// and the new-record mark. The record is checked on the leaderboard of the report's own difficulty, the one its
/// score is submitted to, not on the difficulty the settings hold now.
/// </summary>
public sealed partial class GameReportView : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private GameServicesWrapper _gameServices = null!;

    /// <summary>(set in the scene)</summary>
    public Label Score { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Label PlayTime { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Label KilledEnemies { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Label Waves { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Label Puzzles { get; set; } = null!;

    /// <summary>Shown for a new best score (set in the scene).</summary>
    public SceneObject NewRecord { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Image Hero { get; set; } = null!;

    public void Display(GameReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        Score.Text = report.Score.ToString(CultureInfo.InvariantCulture);
        PlayTime.Text = report.PlayTimeString;
        KilledEnemies.Text = report.DiedEnemies.ToString(CultureInfo.InvariantCulture);
        Waves.Text = report.Waves.ToString(CultureInfo.InvariantCulture);
        Puzzles.Text = "+" + report.PuzzleCollected.ToString(CultureInfo.InvariantCulture);
        if (_gameManager.HeroConfiguration is { } hero)
            RunTexts.Picture(Hero, hero.InGameOverImage);
        NewRecord.SetActive(_gameServices.TryUpdateLocalRecord(report.Score, _gameServices.GetLeaderboardByDifficulty(report.Difficulty)));
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
