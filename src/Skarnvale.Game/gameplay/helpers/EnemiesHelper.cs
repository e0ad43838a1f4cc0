using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.Helpers;

/// <summary>
/// The enemy questions skills ask: the nearest to the hero, the enemy colliders in a circle, and one enemy near a
/// point other than a given one. Registered under its own type at phase 1.
/// </summary>
public sealed partial class EnemiesHelper : LazyComponent
{
    [Dependency] private EnemyFactory _enemyFactory = null!;
    [Dependency] private GameManager _gameManager = null!;
    private readonly Collider2D[] _two = new Collider2D[2];

    /// <summary>
    /// Up to <paramref name="count"/> enemies by distance to where the hero is now, nearest first, ties in pool
    /// order; positions are read when the sequence is walked. Enemies released this frame are left out, so a
    /// volley is never aimed at one that has just gone.
    /// </summary>
    public IEnumerable<Enemy> FindNearestToPlayer(int count)
    {
        if (count <= 0)
            return [];
        var hero = _gameManager.State?.Player.Position ?? Vector2.Zero;
        return _enemyFactory.Active.Where(static e => !e.Released).OrderBy(e => Vector2.DistanceSquared(e.Position, hero)).Take(count);
    }

    /// <summary>The enemy colliders overlapping the circle, as many as <paramref name="results"/> holds; returns their number.</summary>
    public int FindInCircle(Vector2 point, float radius, Collider2D[] results) =>
        Physics2D.OverlapCircle(point, radius, LayerMaskFilters.Enemy, results);

    /// <summary>
    /// An enemy overlapping the circle other than <paramref name="ignore"/>: the first of the first two found, or
    /// the second when the first is the one to ignore. Only this query's hits count.
    /// </summary>
    public Enemy? FindInCircle(Vector2 point, float radius, Enemy? ignore)
    {
        var found = Physics2D.OverlapCircle(point, radius, LayerMaskFilters.Enemy, _two);
        Enemy? result = null;
        if (found > 0)
        {
            result = _two[0].Object.GetComponent<Enemy>();
            if (ReferenceEquals(result, ignore))
                result = found > 1 ? _two[1].Object.GetComponent<Enemy>() : null;
            if (ReferenceEquals(result, ignore))
                result = null;
        }

        // The buffer keeps no colliders past the query, so no stale hit can answer a later one.
        _two[0] = null!;
        _two[1] = null!;
        return result;
    }

    protected override void InitInnerState() => (CurrentContext ?? Context.Global).Register(this);

    protected override void Initialized()
    {
    }
}
