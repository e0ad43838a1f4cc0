using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>The collected-puzzle count ("+3"), read each time the counter switches on.</summary>
public sealed partial class PuzzlesText : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;

    /// <summary>(set in the scene)</summary>
    public Label Text { get; set; } = null!;

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }

    protected override void OnEnabled() =>
        Text.Text = "+" + (_gameManager.State == null ? 0 : _gameManager.Statistics.CollectedPuzzles).ToString(CultureInfo.InvariantCulture);
}
