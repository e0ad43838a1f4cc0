/*
 * Supplies one circle in two forms, a library shape for contacts and a zero-length segment with a
 * radius for crowd separation; setting the radius only marks the geometry for rebuilding.
 */
using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>A circle; its radius can change at run time (a pick-up range that grows, say).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            PhysicsMath2D.RequireNonNegative(value, nameof(Radius));
            _radius = value;
            GeometryChanged();
        }
    }

    internal override int BuildShapes(in Placement placement, Span<ShapeDef> pieces)
    {
        // A single scale factor keeps the shape round under uneven scaling.
        pieces[0] = ShapeDef.Circle(placement.Point(Offset), _radius * placement.MaxScale);
        return 1;
    }

    internal override bool BuildSegment(in Placement placement, out Vector2 a, out Vector2 b, out float radius)
    {
        a = b = placement.Point(Offset);
        // Must match the radius in BuildShapes, or crowd and library would disagree on touching.
        radius = _radius * placement.MaxScale;
        return true;
    }
}
