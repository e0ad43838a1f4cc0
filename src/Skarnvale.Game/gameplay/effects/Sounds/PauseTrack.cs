namespace SkarnvaleOnECS.Gameplay.Effects.Sounds;

/// <summary>The pause take an in-run screen plays under it.</summary>
public enum PauseTrack
{
    /// <summary>The screen changes no track.</summary>
    None = 0,

    /// <summary>The pause and shop screens.</summary>
    Shop = 1,

    /// <summary>The skill choice.</summary>
    Skill = 2,

    GameOver = 3,
}
