using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// Placeholder for the second-chance screen, until it is built with its prices: resume uses a life (full health,
/// immunity), give up ends the run through the game-over screen over it.
/// </summary>
public sealed partial class SecondChanceScreen : PlainRunScreen<SecondChanceScreen>
{
    [Dependency] private GameScreens _gameScreens = null!;

    public override string ScreenName => "SecondChance";

    /// <summary>Bound to the resume button.</summary>
    public void Resume() => SafeClick(() =>
    {
        GameManager.State?.Player.UseLife();
        Hide();
    });

    /// <summary>Bound to the give-up button.</summary>
    public void GiveUp() => SafeClick(() => _gameScreens.Open<GameOverScreen>());
}
