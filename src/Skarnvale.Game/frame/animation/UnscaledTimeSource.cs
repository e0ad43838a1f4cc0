namespace Quillmoss.Animation;

/// <summary>The engine's unscaled time since start: it runs on whatever the time scale.</summary>
public sealed class UnscaledTimeSource : ITimeSource
{
    public float Time => Skarnvale.Engine.Time.UnscaledTime;
}
