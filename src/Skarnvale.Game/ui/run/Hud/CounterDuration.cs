namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>How long a rolling counter takes for a change: 150 ms up to 1000 units, growing linearly to 700 ms.</summary>
public static class CounterDuration
{
    public const float Shortest = 150f;
    public const float Growth = 550f;
    public const float Threshold = 1000f;

    /// <summary>Whole milliseconds for a change of <paramref name="change"/> units; <paramref name="range"/> is where the growth ends past the threshold.</summary>
    public static int Get(long change, float range)
    {
        var grow = Math.Clamp((Math.Abs(change) - Threshold) / range, 0f, 1f);
        return (int)(Shortest + Growth * grow);
    }
}
