using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.UI.Pages;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The screen that ends a run, whatever opened it (the hero's last death, giving up on the second chance, a
/// failed frame). As it starts showing, in order: the run ends as died (the report is formed), the fade-in starts
/// while the run's time scale runs down from 1 to 0 over 1.5 s, the report's chalks are credited to the saved
/// document, then the report, the earnings and the record mark are shown. From it the player plays again with the
/// ended run's difficulty, returns to the main menu or the stories, or opens the skill statistics.
/// </summary>
public sealed partial class GameOverScreen : GameScreen<GameOverScreen>
{
    public const float Duration = 1500f;
    public const string NotEndedMessage = "Game not ended";
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private GameDataService _gameDataService = null!;
    [Dependency] private GameScreens _gameScreens = null!;
    [Dependency] private GamePage _gamePage = null!;
    [Dependency(Required = false)] private Player? _hero;
    private AnimationPlayer _animation = null!;

    /// <summary>(set in the scene)</summary>
    public CanvasGroup CanvasGroup { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public GameReportView GameReportView { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public GameOverEarnings Earnings { get; set; } = null!;

    /// <summary>(set in the scene)</summary>
    public GameOverCollectChalksButton ChalksToGet { get; set; } = null!;

    public override string ScreenName => "GameOver";

    /// <summary>Closes the screen, then the next run starts on this page with the difficulty of the run that ended.</summary>
    public void PlayAgain() => SafeClick(() =>
    {
        Hide();
        _gameManager.StartGame(_gameManager.GameDifficulty, null);
    });

    public void OpenMainMenu() => SafeClick(() => _gamePage.GoToMainMenu(null));

    /// <summary>The main menu, then its stories button once it has arrived.</summary>
    public void OpenStories() => SafeClick(() => _gamePage.GoToMainMenu(PressStories));

    public void OpenHeroStatistics() => _gameScreens.Open<PauseScreen>();

    /// <summary>Seam: the main menu's stories button (MainMenuPage.StoriesClick) once the menu has one; until then the menu stays.</summary>
    private static void PressStories(MainMenuPage menu) => _ = menu;

    protected override void InitScreen()
    {
        _animation = new AnimationPlayer(this,
            new GroupOpacityTrack(CanvasGroup, new KeyFrame<float>(0, 0f), new KeyFrame<float>(Duration, 1f)),
            new FloatTrack(scale => _gameManager.TimeScale = scale, new KeyFrame<float>(0, 1f), new KeyFrame<float>(Duration, 0f)));
        CanvasGroup.Alpha = 0f;
        HideAnimationEnded();
    }

    protected override void Initialized()
    {
    }

    protected override void BeginShow(bool fromBlockedState)
    {
        if (fromBlockedState)
            return;
        // The hero's death ends the run, hides the hero and plays its death; without a hero the run just ends.
        if (_gameManager.IsPlaying && _hero != null)
            _hero.Died();
        else if (_gameManager.IsPlaying)
            _gameManager.EndGame(GameResult.Died);
        _animation.PlayFromStart();
        var report = _gameManager.LastGameReport ?? throw new InvalidOperationException(NotEndedMessage);
        _gameDataService.Data.AddChalks(report.ChalksToGet);
        GameReportView.Display(report);
        Earnings.Display(report);
        ChalksToGet.ResetView();
    }

    protected override void BeginHide()
    {
        _animation.Reset();
        HideAnimationEnded();
    }

    protected override void BeginBlocked()
    {
    }
}
