using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// Where the skills that come down away from the hero land: never farther than their reach, inside what the camera
/// shows (a tall phone screen shows far less than the reach to the sides), and on an enemy in view when there is one,
/// so what the player sees land is what it hits.
/// </summary>
public sealed class LandingSpot(EnemiesHelper enemies, Camera camera)
{
    /// <summary>Enemy colliders looked at per landing; a crowd beyond it still leaves plenty to choose from.</summary>
    public const int Looked = 64;

    private readonly Collider2D[] _found = new Collider2D[Looked];

    /// <summary>The part of the world the camera shows, less <paramref name="inset"/> on every side (never less than its middle).</summary>
    public (Vector2 Min, Vector2 Max) View(float inset)
    {
        var low = camera.ViewportToWorldPoint(Vector3.Zero);
        var high = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
        var min = new Vector2(MathF.Min(low.X, high.X), MathF.Min(low.Y, high.Y));
        var max = new Vector2(MathF.Max(low.X, high.X), MathF.Max(low.Y, high.Y));
        var middle = (min + max) * 0.5f;
        var half = Vector2.Max(Vector2.Zero, (max - min) * 0.5f - new Vector2(inset));
        return (middle - half, middle + half);
    }

    /// <summary>
    /// An enemy in view no farther than <paramref name="reach"/> from <paramref name="hero"/>: the farthest of them
    /// with <paramref name="farthest"/>, else one at random; none when the view holds none.
    /// </summary>
    public Enemy? EnemyInView(Vector2 hero, float reach, (Vector2 Min, Vector2 Max) view, bool farthest)
    {
        var count = enemies.FindInCircle(hero, reach, _found);
        Enemy? chosen = null;
        var best = -1f;
        var seen = 0;
        for (var i = 0; i < count; i++)
        {
            var enemy = _found[i].Object.GetComponent<Enemy>();
            _found[i] = null!;
            if (enemy == null || enemy.Released || !Inside(enemy.Position, view))
                continue;
            seen++;
            var score = farthest ? Vector2.DistanceSquared(enemy.Position, hero) : RandomSource.Value;
            // Random choice: the highest of the draws, so every enemy in view is as likely.
            if (score > best)
            {
                best = score;
                chosen = enemy;
            }
        }

        return seen > 0 ? chosen : null;
    }

    /// <summary>
    /// <paramref name="wanted"/>, or where the line to it from <paramref name="from"/> leaves the view when it lies
    /// outside; <paramref name="from"/> itself when that is already out of view.
    /// </summary>
    public static Vector2 ClampAlong(Vector2 from, Vector2 wanted, (Vector2 Min, Vector2 Max) view)
    {
        var offset = wanted - from;
        var length = offset.Length();
        if (length <= 1e-5f)
            return from;
        var direction = offset / length;
        return from + direction * MathF.Min(length, Reach(from, direction, view));
    }

    /// <summary>How far a unit <paramref name="direction"/> from <paramref name="from"/> stays in view (0 when <paramref name="from"/> is out of it).</summary>
    public static float Reach(Vector2 from, Vector2 direction, (Vector2 Min, Vector2 Max) view)
    {
        if (!Inside(from, view))
            return 0f;
        var reach = float.PositiveInfinity;
        reach = MathF.Min(reach, Along(from.X, direction.X, view.Min.X, view.Max.X));
        reach = MathF.Min(reach, Along(from.Y, direction.Y, view.Min.Y, view.Max.Y));
        return reach;
    }

    private static float Along(float from, float step, float min, float max) => step switch
    {
        > 0f => (max - from) / step,
        < 0f => (min - from) / step,
        _ => float.PositiveInfinity,
    };

    private static bool Inside(Vector2 point, (Vector2 Min, Vector2 Max) view) =>
        point.X >= view.Min.X && point.X <= view.Max.X && point.Y >= view.Min.Y && point.Y <= view.Max.Y;
}
