namespace Skarnvale.Engine;

/// <summary>Waits the given seconds of real time, unaffected by any time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
