using System.Numerics;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Utils;

/// <summary>Physics formulas that match how the engine steps its bodies.</summary>
public static class PhysicsMath
{
    private const float RestFactor = 7.5e-5f;
    private const float RestSpeed = 1e-4f;

    /// <summary>
    /// Seconds until a body pushed with <paramref name="startVelocity"/> comes to rest under linear drag, counted
    /// in fixed physics steps. Without a finite positive drag (or with a velocity that is not finite) the body
    /// never slows down in steps the loop could count, so the answer is the one for "no steps": minus one step.
    /// </summary>
    public static float DragDuration(float drag, Vector2 startVelocity) => DragDuration(drag, startVelocity, Time.FixedDeltaTime);

    internal static float DragDuration(float drag, Vector2 startVelocity, float step)
    {
        if (!(drag > 0f) || !float.IsFinite(drag) || !float.IsFinite(startVelocity.X) || !float.IsFinite(startVelocity.Y))
            return -step;
        var v = MathF.Max(MathF.Abs(startVelocity.X), MathF.Abs(startVelocity.Y));
        // The per-step velocity factor of linear drag.
        var k = 1f / (1f + drag * step);
        if (!(k < 1f))
            return -step;
        var n = -1;
        var f = k;
        while (f > RestFactor && v > RestSpeed)
        {
            n++;
            v *= k;
            var next = f * k;
            // A factor a hair below 1 can round the product back to f; that must not spin forever.
            if (!(next < f))
                break;
            f = next;
        }

        return step * n;
    }
}
