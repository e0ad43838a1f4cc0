using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.CustomLayout;

/// <summary>
/// A layout of the direct children of its widget. Children are grouped by their <see cref="CustomLayoutLayer"/>
/// (inactive and ignored ones left out); each group is laid out on its own over one shared container, whose size
/// is the largest the groups need on the axes the layout fits to its content and the own size on the others.
/// Placements are worked out in layout coordinates (origin at the container's upper-left corner, y up) and then
/// turned into local positions of the children's pivots. A pass, in order:
/// <list type="number">
/// <item>group the children; with none the pass ends and nothing changes;</item>
/// <item>work out every group's placements and the container size;</item>
/// <item>size the own widget on the axes it fits to its content;</item>
/// <item>apply each group's placements in layer order, each child's own layout pass right after its placement.</item>
/// </list>
/// </summary>
public abstract class CustomStructureLayout : CustomLayoutBase
{
    private LayoutOffset _offset = new();
    private LayoutAlignment _alignment;
    private bool _reverse;

    /// <summary>The padding. Writing it starts no pass.</summary>
    public LayoutOffset Offset
    {
        get => _offset;
        set => _offset = value ?? throw new ArgumentNullException(nameof(value), $"The layout '{Name}' needs a padding.");
    }

    /// <summary>Writing it starts no pass.</summary>
    public LayoutAlignment Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>Lay the children out last first. Set in the scene.</summary>
    public bool Reverse
    {
        get => _reverse;
        set => _reverse = value;
    }

    /// <summary>The horizontal alignment factor: 0 for left, 0.5 for centre, 1 for right alignments.</summary>
    protected float HorizontalFactor => HorizontalAlignTo(0f, 0.5f, 1f);

    /// <summary>The vertical alignment factor: 0 for upper, 0.5 for middle, 1 for lower alignments.</summary>
    protected float VerticalFactor => VerticalAlignTo(0f, 0.5f, 1f);

    /// <summary>Every layer group's placements and the shared container size.</summary>
    public abstract LayoutGroupCalculation Calculate(OrderedDictionary<int, List<RectTransform>> childrenGroups);

    /// <summary>The placements of one list of children, laid out as a single group.</summary>
    public abstract LayoutCalculation Calculate(IReadOnlyList<RectTransform> children);

    /// <summary>Sets the children's sizes and (when <paramref name="applyPosition"/>) positions from their placements, then runs each child's own layout pass.</summary>
    protected abstract void Apply(IReadOnlyList<RectTransform> children, IReadOnlyList<Rect> calculations, bool applyPosition = true);

    /// <summary>Gives the own widget the container size on the axes this layout fits to its content.</summary>
    protected abstract void FitToContainer(Vector2 containerSize);

    protected override void UpdateLayoutInternal()
    {
        var groups = GetChildren();
        if (groups.Count == 0)
            return;
        var calculation = Calculate(groups);
        FitToContainer(calculation.ContainerSize);
        foreach (var (layer, children) in groups)
            Apply(children, calculation.Transforms[layer], true);
    }

    /// <summary>The active, not ignored direct children grouped by layer: layers in order of first appearance, each list in sibling order.</summary>
    public OrderedDictionary<int, List<RectTransform>> GetChildren()
    {
        var groups = new OrderedDictionary<int, List<RectTransform>>();
        var self = Self;
        var count = self.ChildCount;
        for (var i = 0; i < count; i++)
        {
            if (self.GetChild(i) is not RectTransform child || !child.Object.ActiveInHierarchy)
                continue;
            var layer = 0;
            var marker = child.Object.GetComponent<CustomLayoutLayer>();
            if (marker != null)
            {
                if (marker.Ignore)
                    continue;
                layer = marker.Layer;
            }

            if (!groups.TryGetValue(layer, out var list))
            {
                list = [];
                groups.Add(layer, list);
            }

            list.Add(child);
        }

        return groups;
    }

    /// <summary>The own size less the padding, read now.</summary>
    public Vector2 GetSelfSizeExcludePadding()
    {
        var size = Self.Size;
        return new Vector2(size.X - _offset.Horizontal, size.Y - _offset.Vertical);
    }

    /// <summary>Where the own pivot lies in layout coordinates, flipped to the downward y of the container's top edge.</summary>
    public Vector2 GetContainerPivot(Vector2 containerSize)
    {
        var pivot = Self.Pivot;
        return new Vector2(containerSize.X * pivot.X, containerSize.Y * (1f - pivot.Y));
    }

    /// <summary>The content anchor: the point of the container, in layout coordinates, the content block is aligned against.</summary>
    public Vector2 GetPivot(Vector2 containerSize)
    {
        var l = _offset.Left;
        var r = _offset.Right;
        var t = _offset.Top;
        var b = _offset.Bottom;
        var x = HorizontalAlignTo(l, (l - r) * 0.5f, -r) + containerSize.X * HorizontalFactor;
        var y = -VerticalAlignTo(t, (t - b) * 0.5f, -b) - containerSize.Y * VerticalFactor;
        return new Vector2(x, y);
    }

    /// <summary>
    /// Moves a centre in the parent's local space to where the child's pivot must go for a child of
    /// <paramref name="size"/>: the size the child has once the pass is through with it, so that a child that is
    /// resized about an off-centre pivot still lands on its place.
    /// </summary>
    public static Vector2 GetConvertToObjectPivotPosition(Vector2 position, RectTransform obj, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var pivot = obj.Pivot;
        return new Vector2(position.X + (pivot.X - 0.5f) * size.X, position.Y + (pivot.Y - 0.5f) * size.Y);
    }

    public float HorizontalAlignTo(float left, float middle, float right) => _alignment switch
    {
        LayoutAlignment.UpperLeft or LayoutAlignment.MiddleLeft or LayoutAlignment.LowerLeft => left,
        LayoutAlignment.UpperCenter or LayoutAlignment.MiddleCenter or LayoutAlignment.LowerCenter => middle,
        LayoutAlignment.UpperRight or LayoutAlignment.MiddleRight or LayoutAlignment.LowerRight => right,
        _ => 0f,
    };

    public float VerticalAlignTo(float top, float middle, float bottom) => _alignment switch
    {
        LayoutAlignment.UpperLeft or LayoutAlignment.UpperCenter or LayoutAlignment.UpperRight => top,
        LayoutAlignment.MiddleLeft or LayoutAlignment.MiddleCenter or LayoutAlignment.MiddleRight => middle,
        LayoutAlignment.LowerLeft or LayoutAlignment.LowerCenter or LayoutAlignment.LowerRight => bottom,
        _ => 0f,
    };

    /// <summary>The placement of a child whose centre lies at <paramref name="centre"/> in layout coordinates and that takes <paramref name="size"/>.</summary>
    protected static Rect Place(Vector2 centre, RectTransform child, Vector2 size, Vector2 containerPivot)
    {
        var local = new Vector2(centre.X - containerPivot.X, centre.Y + containerPivot.Y);
        var position = GetConvertToObjectPivotPosition(local, child, size);
        return new Rect(position.X, position.Y, size.X, size.Y);
    }

    /// <summary>The child index that loop position <paramref name="i"/> of <paramref name="count"/> lays out.</summary>
    protected int IndexAt(int i, int count) => _reverse ? count - 1 - i : i;

    protected void SetOwnSize(RectTransform.Axis axis, float size) => Self.SetSizeWithCurrentAnchors(axis, size);

    protected static void SetLocalPosition(RectTransform child, Rect placement)
    {
        var z = child.LocalPosition.Z;
        child.LocalPosition = new Vector3(placement.X, placement.Y, z);
    }

    protected static void UpdateChildLayout(RectTransform child) => LayoutOf(child)?.UpdateLayout(false);

    /// <summary>
    /// The loop every concrete <c>Apply</c> runs: for each child in placement order its sizes
    /// (<see cref="SetChildSize"/>) and, with <paramref name="applyPosition"/>, its local position, the position first
    /// when <paramref name="positionFirst"/>; then the child's own layout pass.
    /// </summary>
    protected void ApplyInOrder(IReadOnlyList<RectTransform> children, IReadOnlyList<Rect> calculations, bool applyPosition, bool positionFirst)
    {
        var n = children.Count;
        for (var i = 0; i < n; i++)
        {
            var index = IndexAt(i, n);
            var child = children[index];
            var placement = calculations[index];
            if (applyPosition && positionFirst)
                SetLocalPosition(child, placement);
            SetChildSize(child, placement);
            if (applyPosition && !positionFirst)
                SetLocalPosition(child, placement);
            UpdateChildLayout(child);
        }
    }

    /// <summary>
    /// The second half of the grouped <c>Calculate</c>: the container fits the biggest group, and each group is placed
    /// by <paramref name="place"/> (its index, its children, the pivot and the container's pivot) against it.
    /// </summary>
    protected LayoutGroupCalculation PlaceGroups(
        OrderedDictionary<int, List<RectTransform>> childrenGroups,
        IReadOnlyList<Vector2> fitSizes,
        Func<Vector2, Vector2> containerSize,
        Func<int, List<RectTransform>, Vector2, Vector2, IReadOnlyList<Rect>> place)
    {
        var container = containerSize(FindBiggest(fitSizes));
        var pivot = GetPivot(container);
        var containerPivot = GetContainerPivot(container);
        var transforms = new OrderedDictionary<int, IReadOnlyList<Rect>>(childrenGroups.Count);
        var g = 0;
        foreach (var (layer, children) in childrenGroups)
        {
            transforms.Add(layer, place(g, children, pivot, containerPivot));
            g++;
        }

        return new LayoutGroupCalculation(transforms, container);
    }

    /// <summary>Gives one child the sizes this layout sets from its placement.</summary>
    protected abstract void SetChildSize(RectTransform child, Rect placement);
}
