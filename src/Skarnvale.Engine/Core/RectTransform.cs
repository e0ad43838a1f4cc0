using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// The transform of a UI object: a rectangle placed by anchors in its parent's rectangle. With the parent's size P
/// and pivot Q (both zero under a plain transform):
/// size = sizeDelta + (anchorMax − anchorMin) × P;
/// local position = (lerp(anchorMin, anchorMax, pivot) − Q) × P + anchoredPosition.
/// The local position is derived, so a parent that changes size moves its children with it; writing the local
/// position writes the anchored position back. Local coordinates are y up with the origin at the pivot.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _z;

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            NotifyChanged();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            NotifyChanged();
        }
    }

    /// <summary>The point the rectangle is placed and rotated by, as fractions of its size from the lower-left corner.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            NotifyChanged();
        }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            NotifyChanged();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            NotifyChanged();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The rectangle in local coordinates (y up, origin at the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The current width and height.</summary>
    public Vector2 Size => SizeIn(ParentSize);

    public override Vector3 LocalPosition
    {
        get
        {
            var xy = LocalPositionIn(ParentSize, ParentPivot);
            return new Vector3(xy, _z);
        }
        set
        {
            _anchoredPosition = AnchoredPositionFor(new Vector2(value.X, value.Y), ParentSize, ParentPivot);
            _z = value.Z;
            NotifyChanged();
        }
    }

    private Vector2 ParentSize => Parent is RectTransform parent ? parent.Size : Vector2.Zero;

    private Vector2 ParentPivot => Parent is RectTransform parent ? parent._pivot : Vector2.Zero;

    /// <summary>Sets the size along one axis, keeping the anchors: the rectangle grows or shrinks about its pivot.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize;
        var delta = _sizeDelta;
        if (axis == Axis.Horizontal)
            delta.X = size - (_anchorMax.X - _anchorMin.X) * parent.X;
        else
            delta.Y = size - (_anchorMax.Y - _anchorMin.Y) * parent.Y;
        SizeDelta = delta;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The axis-aligned bounds of the world corners (x and y).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    internal Vector2 SizeIn(Vector2 parentSize) => _sizeDelta + (_anchorMax - _anchorMin) * parentSize;

    internal Vector2 LocalPositionIn(Vector2 parentSize, Vector2 parentPivot) =>
        (Vector2.Lerp(_anchorMin, _anchorMax, _pivot) - parentPivot) * parentSize + _anchoredPosition;

    private Vector2 AnchoredPositionFor(Vector2 localPosition, Vector2 parentSize, Vector2 parentPivot) =>
        localPosition - (Vector2.Lerp(_anchorMin, _anchorMax, _pivot) - parentPivot) * parentSize;

    private protected override void SetLocalPositionQuietly(Vector3 value)
    {
        _anchoredPosition = AnchoredPositionFor(new Vector2(value.X, value.Y), ParentSize, ParentPivot);
        _z = value.Z;
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        NotifyChanged();
    }
}
