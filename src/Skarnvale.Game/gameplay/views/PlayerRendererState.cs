namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>How the hero is drawn: normally, or darkened while immune.</summary>
public enum PlayerRendererState
{
    Normal = 0,
    Invincible = 1,
}
