using System.Globalization;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Reports;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>What the run earned: the puzzle pieces (shown only when any were collected) and the chalks drawn for them.</summary>
public sealed class GameOverEarnings : ScriptBehaviour
{
    /// <summary>(set in the scene)</summary>
    public Label CollectedPuzzles { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public Label ChalksToGet { get; set; } = null!;

    public void Display(GameReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        CollectedPuzzles.Object.SetActive(report.PuzzleCollected > 0);
        CollectedPuzzles.Text = "+" + report.PuzzleCollected.ToString(CultureInfo.InvariantCulture);
        ChalksToGet.Text = report.ChalksToGet.ToString(CultureInfo.InvariantCulture);
    }
}
