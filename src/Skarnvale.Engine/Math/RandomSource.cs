using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>The engine's one seedable random source. Safe to call from any thread (tests draw in parallel).</summary>
public static class RandomSource
{
    private static readonly object Gate = new();
    private static System.Random _random = new();

    public static void Seed(int seed)
    {
        lock (Gate)
            _random = new System.Random(seed);
    }

    /// <summary>An integer in [min, max); max itself when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Next(minInclusive, maxExclusive);

    /// <summary>A float with both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive < minInclusive)
            (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        // Draw over 2^24 + 1 steps so that both ends can come out.
        var step = Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return minInclusive + (maxInclusive - minInclusive) * step;
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>A uniform point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            double angle, radius;
            lock (Gate)
            {
                angle = _random.NextDouble() * Math.PI * 2;
                radius = Math.Sqrt(_random.NextDouble());
            }

            return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
        }
    }

    private static int Next(int minInclusive, int maxExclusive)
    {
        lock (Gate)
            return _random.Next(minInclusive, maxExclusive);
    }
}
