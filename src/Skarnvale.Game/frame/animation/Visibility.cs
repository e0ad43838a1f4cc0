namespace Quillmoss.Animation;

/// <summary>The state of windows and fades. Visible is the default value, so a new state player starts visible.</summary>
public enum Visibility
{
    Visible = 0,
    Hidden = 1,
}
