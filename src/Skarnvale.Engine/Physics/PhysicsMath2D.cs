/*
 * Converts between the library's vectors and System.Numerics, turns vectors by a given cosine and
 * sine, and checks arguments by throwing. FixtureGeometry uses RotateBack to enter a body's space
 * and Rotate to leave it, and PhysicsQueries runs the checks before it touches the world.
 */
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Skarnvale.Engine;

/// <summary>Conversions at the boundary to the physics library (its own vector type, radians) and small 2D helpers.</summary>
internal static class PhysicsMath2D
{
    public const float Deg = 180f / MathF.PI;
    public const float Rad = MathF.PI / 180f;

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    /// <summary>The angle of a transform in the plane (radians, counter-clockwise): where its x axis points.</summary>
    public static float PlaneAngle(Transform transform)
    {
        var right = transform.Right;
        // Atan2 answers within -π to π, so a turn of 270 degrees comes back as -90 degrees in
        // radians.
        return MathF.Atan2(right.Y, right.X);
    }

    public static Vector2 Rotate(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    /// <summary>
    /// Undoes Rotate for the same cos and sin: with cos 0 and sin 1, Rotate takes (1, 0) to (0, 1)
    /// and this takes it back.
    /// </summary>
    public static Vector2 RotateBack(Vector2 v, float cos, float sin) => new(v.X * cos + v.Y * sin, -v.X * sin + v.Y * cos);

    public static void RequireFinite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new ArgumentOutOfRangeException(name, value, "The value must be a finite vector.");
    }

    public static void RequireSize(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || value.X < 0f || value.Y < 0f)
            throw new ArgumentOutOfRangeException(name, value, "A size must be finite and not negative.");
    }

    public static void RequireNonNegative(float value, string name)
    {
        // The finite test is needed because NaN < 0 is false and would slip through.
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, "The value must be finite and not negative.");
    }
}
