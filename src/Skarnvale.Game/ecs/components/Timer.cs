using System.Globalization;

namespace SkarnvaleOnECS.Gameplay.EcsComponents;

/// <summary>Counts time up towards <see cref="CountdownTime"/>: skill cooldowns, lifetimes and enemy shots.</summary>
public struct Timer
{
    /// <summary>Seconds counted so far.</summary>
    public float Time;

    /// <summary>Seconds to count.</summary>
    public float CountdownTime;

    public readonly float TimeLeft => CountdownTime - Time;

    public void Tick(float timeDelta) => Time += timeDelta;

    public readonly bool IsTimePassed() => Time >= CountdownTime;

    /// <summary>Starts over; a positive <paramref name="extraDelay"/> postpones the next pass by that much.</summary>
    public void Reset(float extraDelay = 0) => Time = 0 - extraDelay;

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}; {2}: {3}", "Time", Time, "CountdownTime", CountdownTime);
}
