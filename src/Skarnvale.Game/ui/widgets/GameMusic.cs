namespace SkarnvaleOnECS;

/// <summary>The music that should sound.</summary>
public enum GameMusic
{
    Menu = 0,
    Game = 1,
    Pause = 2,
    None = 3,
}
