using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// A capsule: a box with a half circle at each end, <see cref="Size"/> wide and long along
/// <see cref="Direction"/>. It is one convex piece (each cap three chords, laid so the outline strays as far
/// inside the round cap as outside it, under 3 % of the width) and is rebuilt whenever size, offset or direction
/// change; one no longer than it is wide is a circle. A crowd keeps capsules apart by their exact round shape.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 Size
    {
        get => _size;
        set
        {
            PhysicsMath2D.RequireSize(value, nameof(Size));
            _size = value;
            GeometryChanged();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(Direction), value, "A capsule is vertical or horizontal.");
            _direction = value;
            GeometryChanged();
        }
    }

    internal override int BuildShapes(in Placement placement, Span<ShapeDef> pieces)
    {
        Segment(placement, out var center, out var axis, out var radius);
        pieces[0] = axis == Vector2.Zero ? ShapeDef.Circle(center, radius) : ShapeDef.Capsule(center, axis, radius);
        return 1;
    }

    internal override bool BuildSegment(in Placement placement, out Vector2 a, out Vector2 b, out float radius)
    {
        Segment(placement, out var center, out var axis, out radius);
        a = center + axis;
        b = center - axis;
        return true;
    }

    /// <summary>The centre, the half segment from the centre to one cap's centre (zero for a circle) and the radius.</summary>
    private void Segment(in Placement placement, out Vector2 center, out Vector2 axis, out float radius)
    {
        var size = _size * placement.AbsScale;
        var vertical = _direction == CapsuleDirection2D.Vertical;
        radius = (vertical ? size.X : size.Y) * 0.5f;
        var halfSegment = (vertical ? size.Y : size.X) * 0.5f - radius;
        center = placement.Point(Offset);
        axis = halfSegment <= ShapeDef.MinExtent ? Vector2.Zero : placement.Direction(vertical ? Vector2.UnitY : Vector2.UnitX) * halfSegment;
    }
}
