namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// Placeholder for the game-over screen, until the in-run screens are built: no screen of this type is in the game
/// scene yet, so opening it fails and the run is ended by its caller instead.
/// </summary>
public sealed class GameOverScreen
{
}
