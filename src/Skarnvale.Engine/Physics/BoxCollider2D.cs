/*
 * Builds a single box piece from the collider's size and offset under its object's placement.
 */
using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>A rectangle turned with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // Checked before the store, so a throw here keeps the old size.
            PhysicsMath2D.RequireSize(value, nameof(Size));
            _size = value;
            GeometryChanged();
        }
    }

    internal override int BuildShapes(in Placement placement, Span<ShapeDef> pieces)
    {
        // Half extents: size (2, 1) at scale 3 gives (3, 1.5).
        pieces[0] = ShapeDef.Box(placement.Point(Offset), _size * placement.AbsScale * 0.5f, placement.Angle);
        return 1;
    }
}
