namespace Quillmoss.Animation;

/// <summary>The engine's game time: it follows the engine's time scale and stands still while that is 0.</summary>
public sealed class ScaledTimeSource : ITimeSource
{
    public float Time => Skarnvale.Engine.Time.CurrentTime;
}
