using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.UI.Pages;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// Placeholder for the game-over screen, until it is built with its report and chalks: showing it ends the run
/// (standing in for the hero's death) and shows the score; play again starts the next run on the same page, the
/// menu button leaves for the main menu.
/// </summary>
public sealed partial class GameOverScreen : GameScreen<GameOverScreen>
{
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private GamePage _gamePage = null!;
    private StatedAnimationPlayer<Visibility>? _player;

    /// <summary>The dimmed backdrop (set in the scene).</summary>
    public CanvasGroup Back { get; set; } = null!;

    /// <summary>The window panel (set in the scene).</summary>
    public Transform Window { get; set; } = null!;

    /// <summary>The run's score (set in the scene).</summary>
    public Label? Score { get; set; }

    public override string ScreenName => "GameOver";

    private StatedAnimationPlayer<Visibility> Player => _player ??= DefaultAnimationPlayer(Back, Window);

    /// <summary>Bound to the play-again button: closes the screen, then the next run starts with the same difficulty.</summary>
    public void PlayAgain() => SafeClick(() =>
    {
        Hide();
        _gameManager.StartGame(_gameManager.GameDifficulty, null);
    });

    /// <summary>Bound to the menu button: the run has ended already, so the page only leaves.</summary>
    public void GoToMainMenu() => SafeClick(() => _gamePage.GoToMainMenu(null));

    protected override void InitScreen() => Player.SetStateInstant(Visibility.Hidden);

    protected override void Initialized()
    {
    }

    protected override void BeginShow(bool fromBlockedState)
    {
        if (fromBlockedState)
            return;
        if (_gameManager.IsPlaying)
            _gameManager.EndGame(GameResult.Died);
        if (Score != null)
            Score.Text = (_gameManager.LastGameReport?.Score ?? 0).ToString("000000", System.Globalization.CultureInfo.InvariantCulture);
        Player.SetState(Visibility.Visible, true);
    }

    protected override void BeginHide() => Player.SetState(Visibility.Hidden, true);

    protected override void BeginBlocked()
    {
    }
}
