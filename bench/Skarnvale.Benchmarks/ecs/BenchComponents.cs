using System.Numerics;

namespace Skarnvale.Benchmarks.Ecs;

public struct Position
{
    public Vector2 Value;
}

public struct Velocity
{
    public Vector2 Value;
}

/// <summary>Entities carrying this are left out of the moving filter.</summary>
public struct Frozen
{
    public float Seconds;
}
