using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// Offered when the hero's health reaches 0 with fewer than 2 lives used: resume the run (the first time free, the
/// second for chalks) or give up, which opens the game-over screen.
/// </summary>
public sealed partial class SecondChanceScreen : AnimatedGameScreen<SecondChanceScreen>
{
    [Dependency] private GameScreens _gameScreens = null!;

    /// <summary>(set in the scene)</summary>
    public SecondChanceResumeButton ResumeButton { get; set; } = null!;

    public override string ScreenName => "SecondChance";

    /// <summary>Gives the run up: this screen closes and the game-over screen opens.</summary>
    public void GameOver()
    {
        Close();
        _gameScreens.Open<GameOverScreen>();
    }

    protected override void Showing() => ResumeButton.UpdateView();

    protected override void Initialized()
    {
    }
}
