using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// One convex piece of a collider in its body's space: a circle, a rotated box, or a capsule made one convex
/// polygon (its segment's half, <see cref="Axis"/>, from the centre to one cap's centre).
/// </summary>
internal struct ShapeDef
{
    /// <summary>Pieces thinner than this would be degenerate for the library.</summary>
    public const float MinExtent = 1e-3f;

    private const float Tolerance = 1e-5f;

    public bool IsBox;
    public bool IsCapsule;
    public Vector2 Center;
    public float Radius;
    public Vector2 HalfExtents;
    public float Angle;
    public Vector2 Axis;

    public static ShapeDef Circle(Vector2 center, float radius) => new() { Center = center, Radius = MathF.Max(radius, MinExtent) };

    public static ShapeDef Box(Vector2 center, Vector2 halfExtents, float angle) => new()
    {
        IsBox = true,
        Center = center,
        HalfExtents = Vector2.Max(halfExtents, new Vector2(MinExtent)),
        Angle = angle,
    };

    public static ShapeDef Capsule(Vector2 center, Vector2 axis, float radius) => new()
    {
        IsCapsule = true,
        Center = center,
        Axis = axis,
        Radius = MathF.Max(radius, MinExtent),
    };

    public readonly bool NearlyEquals(in ShapeDef other) =>
        IsBox == other.IsBox && IsCapsule == other.IsCapsule
        && Close(Center.X, other.Center.X) && Close(Center.Y, other.Center.Y)
        && Close(Radius, other.Radius)
        && Close(HalfExtents.X, other.HalfExtents.X) && Close(HalfExtents.Y, other.HalfExtents.Y)
        && Close(Angle, other.Angle)
        && Close(Axis.X, other.Axis.X) && Close(Axis.Y, other.Axis.Y);

    private static bool Close(float a, float b) => MathF.Abs(a - b) <= Tolerance;
}
