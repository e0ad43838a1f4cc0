/*
 * Accumulates frame time for Damage, which ticks it, compares it with the commit delay and resets
 * it after a commit.
 */
using System.Globalization;

namespace SkarnvaleOnECS.Gameplay.EcsComponents;

/// <summary>Counts time up from zero; embedded in damage sources.</summary>
public struct Stopwatch
{
    public float ElapsedTime;

    public void Reset() => ElapsedTime = 0;

    public void Tick(float timeDelta) => ElapsedTime += timeDelta;

    /// <summary>
    /// Inclusive: with a limit of 0.4, exactly 0.4 elapsed already passes.
    /// </summary>
    public readonly bool IsCountedMore(float time) => ElapsedTime >= time;

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}", "ElapsedTime", ElapsedTime);
}
