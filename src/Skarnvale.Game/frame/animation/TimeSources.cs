namespace Quillmoss.Animation;

public static class TimeSources
{
    /// <summary>The engine's scaled clock: the default of every player.</summary>
    public static readonly ITimeSource Scaled = new ScaledTimeSource();

    public static readonly ITimeSource Unscaled = new UnscaledTimeSource();
}
