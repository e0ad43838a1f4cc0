using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>The run's play time ("mm:ss"), read each time the text switches on.</summary>
public sealed partial class PlayTimeText : LazyComponent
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

    protected override void OnEnabled() => Text.Text = _gameManager.State?.PlayTimeString ?? "00:00";
}
