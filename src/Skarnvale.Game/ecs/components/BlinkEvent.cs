namespace SkarnvaleOnECS.Gameplay.EcsComponents;

/// <summary>An enemy's hit flash in progress.</summary>
public struct BlinkEvent
{
    /// <summary>Seconds since the flash began.</summary>
    public float Timer;
}
