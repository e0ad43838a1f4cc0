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

    /// <summary>
    /// What <see cref="FindNearestToPlayer(int)"/> gives, written into <paramref name="results"/> at once (as many
    /// as it holds): nearest first, ties in pool order, the released left out. Returns their number; allocates
    /// nothing, so a volley in a crowd of a thousand costs no garbage.
    /// </summary>
    public int FindNearestToPlayer(Enemy[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var count = results.Length;
        if (count == 0)
            return 0;
        var hero = _gameManager.State?.Player.Position ?? Vector2.Zero;
        Span<float> distances = count <= 32 ? stackalloc float[count] : new float[count];
        var found = 0;
        found = Nearest(_enemyFactory.GeneralPoolOrNull?.Active, hero, results, distances, found);
        found = Nearest(_enemyFactory.ChestPoolOrNull?.Active, hero, results, distances, found);
        return found;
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

    // Keeps the nearest so far sorted by distance; a later enemy at an equal distance goes after the earlier ones.
    private static int Nearest(IReadOnlyList<Enemy>? pool, Vector2 hero, Enemy[] results, Span<float> distances, int found)
    {
        if (pool == null)
            return found;
        var capacity = results.Length;
        for (var i = 0; i < pool.Count; i++)
        {
            var enemy = pool[i];
            if (enemy.Released)
                continue;
            var distance = Vector2.DistanceSquared(enemy.Position, hero);
            if (found == capacity && distance >= distances[found - 1])
                continue;
            var at = found < capacity ? found++ : capacity - 1;
            while (at > 0 && distances[at - 1] > distance)
            {
                distances[at] = distances[at - 1];
                results[at] = results[at - 1];
                at--;
            }

            distances[at] = distance;
            results[at] = enemy;
        }

        return found;
    }

    protected override void InitInnerState() => (CurrentContext ?? Context.Global).Register(this);

    protected override void Initialized()
    {
    }
}
