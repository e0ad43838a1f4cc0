/*
 * Tests a query circle against one fixture, either standing still (OverlapsCircle) or swept along
 * a line (CastCircle). Both read the body's position and rotation through Frame, carry the query
 * into body space and choose the test by shape type; a shape that is neither circle nor polygon
 * counts as missed. CastCircle turns the local point and normal back to world space last. The
 * polygon code relies on normals[i] belonging to the edge from vertex i to the next one.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Skarnvale.Engine;

/// <summary>
/// Exact tests of a query circle against one fixture (a circle or a convex polygon), done in the fixture's body
/// frame. The polygons' thin skin that the library keeps for contacts is left out: a query sees the drawn shape.
/// </summary>
internal static class FixtureGeometry
{
    public static bool OverlapsCircle(Fixture fixture, Vector2 point, float radius)
    {
        Frame(fixture.Body, out var position, out var cos, out var sin);
        var local = PhysicsMath2D.RotateBack(point - position, cos, sin);
        switch (fixture.Shape)
        {
            case CircleShape circle:
                // Touching counts as overlap, and comparing squares spares a root: radii 1 and 0.5
                // reach 1.5, so centres 1.5 apart pass as 2.25 <= 2.25.
                var reach = radius + circle.Radius;
                return Vector2.DistanceSquared(local, PhysicsMath2D.ToNumerics(circle.Position)) <= reach * reach;
            case PolygonShape polygon:
                return DistanceSquared(polygon, local, out _) <= radius * radius;
            default:
                return false;
        }
    }

    /// <summary>
    /// Sweeps a circle from <paramref name="origin"/> along the unit <paramref name="direction"/> and tells where it
    /// first touches the fixture, at most <paramref name="maxDistance"/> away; a circle that overlaps at the start
    /// touches at distance 0.
    /// </summary>
    public static bool CastCircle(Fixture fixture, Vector2 origin, Vector2 direction, float radius, float maxDistance,
        out float distance, out Vector2 point, out Vector2 normal)
    {
        Frame(fixture.Body, out var position, out var cos, out var sin);
        var o = PhysicsMath2D.RotateBack(origin - position, cos, sin);
        // A direction is turned but not shifted; it keeps its unit length, so distances found in
        // body space hold in the world too.
        var d = PhysicsMath2D.RotateBack(direction, cos, sin);
        bool hit;
        Vector2 localPoint, localNormal;
        switch (fixture.Shape)
        {
            case CircleShape circle:
                hit = CastAtCircle(PhysicsMath2D.ToNumerics(circle.Position), circle.Radius, o, d, radius, out distance, out localPoint, out localNormal);
                break;
            case PolygonShape polygon:
                hit = CastAtPolygon(polygon, o, d, radius, out distance, out localPoint, out localNormal);
                break;
            default:
                hit = false;
                distance = 0f;
                localPoint = localNormal = Vector2.Zero;
                break;
        }

        // The helpers don't know the limit, so it is applied here; a touch at exactly maxDistance
        // still counts.
        if (!hit || distance > maxDistance)
        {
            point = normal = Vector2.Zero;
            return false;
        }

        point = position + PhysicsMath2D.Rotate(localPoint, cos, sin);
        // At a start overlap the helper's normal is dropped for the reversed sweep, which is zero
        // when the direction is zero.
        normal = distance == 0f ? -direction : PhysicsMath2D.Rotate(localNormal, cos, sin);
        return true;
    }

    private static bool CastAtCircle(Vector2 center, float shapeRadius, Vector2 o, Vector2 d, float radius,
        out float distance, out Vector2 point, out Vector2 normal)
    {
        var reach = radius + shapeRadius;
        var m = o - center;
        // With a unit d the touch solves t² + 2bt + c = 0, and c at or below zero means the
        // circles meet already.
        var c = m.LengthSquared() - reach * reach;
        if (c <= 0f)
        {
            distance = 0f;
            // Normalizing a zero vector would give NaN, so for nearly equal centres the point
            // falls back to the shape's centre.
            var away = m.LengthSquared() > 1e-12f ? Vector2.Normalize(m) : Vector2.Zero;
            point = center + away * shapeRadius;
            normal = away;
            return true;
        }

        distance = 0f;
        point = normal = Vector2.Zero;
        var b = Vector2.Dot(m, d);
        if (b >= 0f)
            return false;
        var discriminant = b * b - c;
        if (discriminant < 0f)
            return false;
        // The smaller root is the first touch: o (-5, 0), centre (0, 0), d (1, 0) and reach 2 give
        // b = -5, c = 21, discriminant 4 and distance 5 - 2 = 3.
        distance = -b - MathF.Sqrt(discriminant);
        normal = (o + d * distance - center) / reach;
        point = center + normal * shapeRadius;
        return true;
    }

    private static bool CastAtPolygon(PolygonShape polygon, Vector2 o, Vector2 d, float radius,
        out float distance, out Vector2 point, out Vector2 normal)
    {
        if (DistanceSquared(polygon, o, out var closest) <= radius * radius)
        {
            distance = 0f;
            point = closest;
            normal = Vector2.Zero;
            return true;
        }

        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var count = vertices.Count;
        var best = float.PositiveInfinity;
        point = normal = Vector2.Zero;

        // The swept circle meets the polygon grown by its radius: first the faces pushed out along their normals...
        for (var i = 0; i < count; i++)
        {
            var n = PhysicsMath2D.ToNumerics(normals[i]);
            var toward = Vector2.Dot(n, d);
            // Only a face that looks against the sweep can be struck from outside; skipping the
            // others also keeps the division below off zero.
            if (toward >= 0f)
                continue;
            var v = PhysicsMath2D.ToNumerics(vertices[i]);
            // Solves for the centre standing one radius in front of the face's line: for a face at
            // x = 2 with normal (-1, 0), o (0, 0), d (1, 0) and radius 0.5, t = (0.5 - 2) / -1 =
            // 1.5.
            var t = (radius - Vector2.Dot(n, o - v)) / toward;
            if (t < 0f || t >= best)
                continue;
            var onFace = o + d * t - n * radius;
            var edge = PhysicsMath2D.ToNumerics(vertices[(i + 1) % count]) - v;
            // The touch's place along the edge, 0 at v and 1 at the next vertex; beyond those ends
            // only a corner can be struck.
            var u = Vector2.Dot(onFace - v, edge) / edge.LengthSquared();
            if (u is < 0f or > 1f)
                continue;
            best = t;
            point = onFace;
            normal = n;
        }

        // ...then the rounded corners.
        for (var i = 0; i < count; i++)
        {
            var v = PhysicsMath2D.ToNumerics(vertices[i]);
            var m = o - v;
            var b = Vector2.Dot(m, d);
            if (b >= 0f)
                continue;
            // The same quadratic as in CastAtCircle, with the vertex as centre and the query
            // radius as reach.
            var discriminant = b * b - (m.LengthSquared() - radius * radius);
            if (discriminant < 0f)
                continue;
            var t = -b - MathF.Sqrt(discriminant);
            if (t < 0f || t >= best)
                continue;
            best = t;
            point = v;
            normal = (o + d * t - v) / radius;
        }

        // Stays infinite when nothing was struck, so a caller must check the result before using
        // the distance.
        distance = best;
        return float.IsFinite(best);
    }

    /// <summary>Squared distance from a point to a convex polygon (0 inside) and the polygon's nearest point.</summary>
    private static float DistanceSquared(PolygonShape polygon, Vector2 p, out Vector2 closest)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var count = vertices.Count;
        var inside = true;
        // A point is inside when it lies in front of no face; one exactly on an edge counts as
        // inside.
        for (var i = 0; i < count && inside; i++)
            inside = Vector2.Dot(PhysicsMath2D.ToNumerics(normals[i]), p - PhysicsMath2D.ToNumerics(vertices[i])) <= 0f;
        if (inside)
        {
            closest = p;
            return 0f;
        }

        var best = float.PositiveInfinity;
        closest = p;
        for (var i = 0; i < count; i++)
        {
            var a = PhysicsMath2D.ToNumerics(vertices[i]);
            var edge = PhysicsMath2D.ToNumerics(vertices[(i + 1) % count]) - a;
            // Clamping keeps the nearest point on the edge: for (0, 0) to (4, 0) and p (6, 3), u =
            // 24 / 16 is cut to 1, giving (4, 0) and a squared distance of 13.
            var u = Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0f, 1f);
            var candidate = a + edge * u;
            var d2 = Vector2.DistanceSquared(p, candidate);
            if (d2 < best)
            {
                best = d2;
                closest = candidate;
            }
        }

        return best;
    }

    private static void Frame(Body body, out Vector2 position, out float cos, out float sin)
    {
        position = PhysicsMath2D.ToNumerics(body.Position);
        var angle = body.Rotation;
        if (angle == 0f)
        {
            cos = 1f;
            sin = 0f;
        }
        else
        {
            cos = MathF.Cos(angle);
            sin = MathF.Sin(angle);
        }
    }
}
