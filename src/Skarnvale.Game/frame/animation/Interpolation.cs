using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation;

/// <summary>
/// from + (to - from) * t per component, with t never clamped: overshooting eases must overshoot the property.
/// The library's own vector and colour lerps are not used because some of them clamp t.
/// </summary>
internal static class Interpolation
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;

    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => new(Lerp(from.X, to.X, t), Lerp(from.Y, to.Y, t));

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => new(Lerp(from.X, to.X, t), Lerp(from.Y, to.Y, t), Lerp(from.Z, to.Z, t));

    public static Color Lerp(Color from, Color to, float t) => new(Lerp(from.R, to.R, t), Lerp(from.G, to.G, t), Lerp(from.B, to.B, t), Lerp(from.A, to.A, t));

    /// <summary>
    /// Component-wise, then normalised. Opposite quaternions (the same rotation with the sign flipped) pass through
    /// zero half-way; normalising that would write NaN into the transform for good, so the nearer end is kept.
    /// </summary>
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t)
    {
        var q = new Quaternion(Lerp(from.X, to.X, t), Lerp(from.Y, to.Y, t), Lerp(from.Z, to.Z, t), Lerp(from.W, to.W, t));
        var lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-12f))
            return Quaternion.Normalize(t < 0.5f ? from : to);
        return Quaternion.Normalize(q);
    }
}
