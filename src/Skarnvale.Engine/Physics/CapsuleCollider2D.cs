using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// A capsule: a box with a half circle at each end, <see cref="Size"/> wide and long along
/// <see cref="Direction"/>. It is made of a box and two circles and rebuilt whenever size, offset or direction
/// change; one no longer than it is wide is a circle.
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
        var size = _size * placement.AbsScale;
        var vertical = _direction == CapsuleDirection2D.Vertical;
        var radius = (vertical ? size.X : size.Y) * 0.5f;
        var halfSegment = (vertical ? size.Y : size.X) * 0.5f - radius;
        var center = placement.Point(Offset);
        if (halfSegment <= ShapeDef.MinExtent)
        {
            pieces[0] = ShapeDef.Circle(center, radius);
            return 1;
        }

        var axis = placement.Direction(vertical ? Vector2.UnitY : Vector2.UnitX) * halfSegment;
        var halfBox = vertical ? new Vector2(radius, halfSegment) : new Vector2(halfSegment, radius);
        pieces[0] = ShapeDef.Box(center, halfBox, placement.Angle);
        pieces[1] = ShapeDef.Circle(center + axis, radius);
        pieces[2] = ShapeDef.Circle(center - axis, radius);
        return 3;
    }
}
