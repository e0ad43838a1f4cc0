/*
 * Runs circle overlaps and casts by storing the query in fields and asking the library's world for
 * fixtures whose boxes meet the query's box. The library calls OnOverlap or OnCast for each
 * candidate; these apply the filter and FixtureGeometry's exact test and write to the caller's
 * buffer, with Keep sorting cast hits. The fields hold a single query, so one must end before the
 * next begins on the same instance.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Skarnvale.Engine;

/// <summary>
/// Circle overlaps and circle casts over the world's broad phase. They write into the caller's buffer and keep
/// their state in fields with callbacks made once, so a query allocates nothing. A collider made of several
/// pieces (a capsule) is reported once.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld2D _owner;
    private readonly World _world;
    private readonly QueryReportFixtureDelegate _onOverlap;
    private readonly QueryReportFixtureDelegate _onCast;
    /// <summary>
    /// Raised for each query that searches; a collider whose QueryStamp equals it was already taken
    /// in this query, so no marks need clearing between queries.
    /// </summary>
    private int _stamp;
    private int _count;
    private Vector2 _point;
    private float _radius;
    private Vector2 _direction;
    private float _distance;
    private ContactFilter2D _filter;
    private Collider2D[] _colliders = [];
    private RaycastHit2D[] _hits = [];

    public PhysicsQueries(PhysicsWorld2D owner, World world)
    {
        _owner = owner;
        _world = world;
        _onOverlap = OnOverlap;
        _onCast = OnCast;
    }

    public int OverlapCircle(Vector2 point, float radius, in ContactFilter2D filter, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsMath2D.RequireFinite(point, nameof(point));
        PhysicsMath2D.RequireNonNegative(radius, nameof(radius));
        // An empty buffer must leave early, since the callbacks write or read an element without
        // checking for a length of zero.
        if (results.Length == 0)
            return 0;
        _owner.SyncTransforms();
        _stamp++;
        _count = 0;
        _point = point;
        _radius = radius;
        _filter = filter;
        _colliders = results;
        var box = new AABB(new AVector2(point.X - radius, point.Y - radius), new AVector2(point.X + radius, point.Y + radius));
        try
        {
            _world.QueryAABB(_onOverlap, ref box);
        }
        finally
        {
            // Lets go of the caller's array even when a callback throws.
            _colliders = [];
        }

        return _count;
    }

    public int CircleCast(Vector2 origin, float radius, Vector2 direction, in ContactFilter2D filter, RaycastHit2D[] results, float distance)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsMath2D.RequireFinite(origin, nameof(origin));
        PhysicsMath2D.RequireFinite(direction, nameof(direction));
        PhysicsMath2D.RequireNonNegative(radius, nameof(radius));
        // Checked by hand because infinity is allowed here and means an endless cast.
        if (float.IsNaN(distance) || distance < 0f)
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "A cast distance can't be negative.");
        if (results.Length == 0)
            return 0;
        // Comes before ReachWithinWorld, which reads the fixtures' boxes.
        _owner.SyncTransforms();
        var length = direction.Length();
        if (length < 1e-5f)
        {
            // No direction: only what overlaps the circle where it stands.
            direction = Vector2.Zero;
            // Also keeps an infinite distance from being multiplied by a zero direction, which
            // would give NaN.
            distance = 0f;
        }
        else
        {
            // The caller's direction may have any length: (3, 4) becomes (0.6, 0.8), and distance
            // stays in world units.
            direction /= length;
        }

        if (float.IsPositiveInfinity(distance))
        {
            // The box below needs finite corners, so an endless cast is cut where it leaves the
            // live fixtures' bounds.
            distance = ReachWithinWorld(origin, radius, direction);
            if (distance < 0f)
                return 0;
        }

        _stamp++;
        _count = 0;
        _point = origin;
        _radius = radius;
        _direction = direction;
        _distance = distance;
        _filter = filter;
        _hits = results;
        var end = origin + direction * distance;
        // Holds the circle at both ends and so all along the way: from (0, 0) along (1, 0) for 10
        // with radius 1 it spans (-1, -1) to (11, 1).
        var box = new AABB(
            new AVector2(MathF.Min(origin.X, end.X) - radius, MathF.Min(origin.Y, end.Y) - radius),
            new AVector2(MathF.Max(origin.X, end.X) + radius, MathF.Max(origin.Y, end.Y) + radius));
        try
        {
            _world.QueryAABB(_onCast, ref box);
        }
        finally
        {
            _hits = [];
        }

        return _count;
    }

    private bool OnOverlap(Fixture fixture)
    {
        var collider = (Collider2D)fixture.Tag;
        // Returning true asks the library for the next fixture; the stamp is tested first, so
        // further pieces of a reported collider skip the geometry.
        if (collider.QueryStamp == _stamp || !_filter.Keeps(collider) || !FixtureGeometry.OverlapsCircle(fixture, _point, _radius))
            return true;
        collider.QueryStamp = _stamp;
        _colliders[_count++] = collider;
        // False ends the search once the buffer is full, so which colliders fill it depends on the
        // library's visiting order.
        return _count < _colliders.Length;
    }

    private bool OnCast(Fixture fixture)
    {
        var collider = (Collider2D)fixture.Tag;
        // The normal can only be filtered after the cast has found it; a refused piece leaves the
        // collider unstamped by this hit, so another piece may still count.
        if (!_filter.Keeps(collider)
            || !FixtureGeometry.CastCircle(fixture, _point, _direction, _radius, _distance, out var distance, out var point, out var normal)
            || !_filter.KeepsNormal(normal))
            return true;
        Keep(new RaycastHit2D(collider, point, normal, distance, _point + _direction * distance));
        // Every candidate must be seen to know which are nearest.
        return true;
    }

    /// <summary>Keeps the buffer sorted by distance, nearest first, one hit per collider (its nearest piece).</summary>
    private void Keep(in RaycastHit2D hit)
    {
        var hits = _hits;
        var collider = hit.Collider!;
        // A stamped collider may have been pushed out of a full buffer since; the loop then finds
        // nothing and the hit competes like a new one.
        if (collider.QueryStamp == _stamp)
        {
            for (var i = 0; i < _count; i++)
            {
                if (!ReferenceEquals(hits[i].Collider, collider))
                    continue;
                if (hit.Distance >= hits[i].Distance)
                    return;
                // Closes the gap left by the farther piece, so the nearer one can be sorted in
                // below.
                Array.Copy(hits, i + 1, hits, i, _count - i - 1);
                _count--;
                break;
            }
        }

        if (_count == hits.Length && hit.Distance >= hits[_count - 1].Distance)
            return;
        // Takes a free slot or gives up the farthest hit: a full buffer of 2, 5, 9 offered 4
        // becomes 2, 4, 5.
        var at = _count < hits.Length ? _count++ : hits.Length - 1;
        while (at > 0 && hits[at - 1].Distance > hit.Distance)
        {
            hits[at] = hits[at - 1];
            at--;
        }

        hits[at] = hit;
        collider.QueryStamp = _stamp;
    }

    /// <summary>How far an endless cast can go before it leaves everything there is; negative when it meets nothing.</summary>
    private float ReachWithinWorld(Vector2 origin, float radius, Vector2 direction)
    {
        // Starts inside out, so the first box sets both corners; still inside out afterwards means
        // there was no box.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var collider in _owner.LiveColliders)
        {
            for (var i = 0; i < collider.FixtureCount; i++)
            {
                var fixture = collider.Fixtures[i];
                for (var p = 0; p < fixture.ProxyCount; p++)
                {
                    var box = fixture.Proxies[p].AABB;
                    min = Vector2.Min(min, PhysicsMath2D.ToNumerics(box.LowerBound));
                    max = Vector2.Max(max, PhysicsMath2D.ToNumerics(box.UpperBound));
                }
            }
        }

        if (min.X > max.X)
            return -1f;
        // Growing the bounds by the radius lets the circle be treated as a ray from its centre.
        min -= new Vector2(radius);
        max += new Vector2(radius);
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? origin.X : origin.Y;
            var d = axis == 0 ? direction.X : direction.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            // A ray running along this axis's sides never crosses them, so it only has to start
            // between them.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi)
                    return -1f;
                continue;
            }

            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            // Entering needs both axes, hence the latest entry and earliest exit: x from -1 to 11,
            // origin -5 and direction 1 give 4 and 16.
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
        }

        // An exit before the entry misses the bounds, and a negative one leaves them behind; a
        // start inside enters at 0.
        return exit < MathF.Max(enter, 0f) ? -1f : exit;
    }
}
