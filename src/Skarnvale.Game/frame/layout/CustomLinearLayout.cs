using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.CustomLayout;

/// <summary>
/// Puts the children in a line along its axis: a row (<see cref="CustomHorizontalLayout"/>) or a column, top down
/// (<see cref="CustomVerticalLayout"/>). The line is aligned as a whole; across it each child is aligned on its own.
/// Children marked to grow share the length the others leave, unless the own length follows the content. A line
/// longer than the widget is not shrunk.
/// <para>
/// The work is written once for the row. The column is the row mirrored across the diagonal from the upper-left
/// corner: its distance from the top is the row's distance from the left, its distance from the left the row's
/// distance from the top, and the alignment's two factors trade places. <see cref="Along"/>, <see cref="Across"/>
/// and <see cref="Point"/> turn layout coordinates into those distances and back (negation is exact, so a column
/// gets the very numbers its row would).
/// </para>
/// </summary>
public abstract class CustomLinearLayout : CustomStructureLayout
{
    private readonly bool _horizontal;
    private readonly RectTransform.Axis _mainAxis;
    private readonly RectTransform.Axis _crossAxis;
    private float _spacing;
    private bool _fitHorizontal;
    private bool _fitVertical;
    private bool _sizeAcross;

    private protected CustomLinearLayout(RectTransform.Axis axis)
    {
        _horizontal = axis == RectTransform.Axis.Horizontal;
        _mainAxis = axis;
        _crossAxis = _horizontal ? RectTransform.Axis.Vertical : RectTransform.Axis.Horizontal;
    }

    /// <summary>The gap between neighbours. Writing it starts no pass.</summary>
    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    /// <summary>The own width follows the content; for a row, children also keep their widths and nothing is shared out. Set in the scene.</summary>
    public bool FitHorizontal
    {
        get => _fitHorizontal;
        set => _fitHorizontal = value;
    }

    /// <summary>The own height follows the content; for a column, children also keep their heights and nothing is shared out. Set in the scene.</summary>
    public bool FitVertical
    {
        get => _fitVertical;
        set => _fitVertical = value;
    }

    /// <summary>Every child takes the inner size across the line (a row's height, a column's width).</summary>
    private protected bool SizeAcross
    {
        get => _sizeAcross;
        set => _sizeAcross = value;
    }

    private bool FitAlong => _horizontal ? _fitHorizontal : _fitVertical;

    private float PaddingAlong => _horizontal ? Offset.Horizontal : Offset.Vertical;

    private float PaddingAcross => _horizontal ? Offset.Vertical : Offset.Horizontal;

    public override Vector2 GetSize(Vector2 preferredSize) => MeasureWithTemporarySize(preferredSize, offer =>
    {
        var fitSizes = new List<Vector2>();
        foreach (var (_, children) in GetChildren())
            fitSizes.Add(GetFitSize(GetSizes(children, GetSelfSizeExcludePadding())));
        var container = GetContainerSize(FindBiggest(fitSizes));
        return new Vector2(_fitHorizontal ? container.X : offer.X, _fitVertical ? container.Y : offer.Y);
    });

    public override LayoutGroupCalculation Calculate(OrderedDictionary<int, List<RectTransform>> childrenGroups)
    {
        ArgumentNullException.ThrowIfNull(childrenGroups);
        var selfSize = GetSelfSizeExcludePadding();
        var sizes = new List<List<Vector2>>(childrenGroups.Count);
        var fitSizes = new List<Vector2>(childrenGroups.Count);
        foreach (var (_, children) in childrenGroups)
        {
            var childrenSizes = GetSizes(children, selfSize);
            sizes.Add(childrenSizes);
            fitSizes.Add(GetFitSize(childrenSizes));
        }

        return PlaceGroups(childrenGroups, fitSizes, GetContainerSize,
            (g, children, pivot, containerPivot) => CalculateLayout(children, sizes[g], pivot, fitSizes[g], containerPivot));
    }

    public override LayoutCalculation Calculate(IReadOnlyList<RectTransform> children)
    {
        ArgumentNullException.ThrowIfNull(children);
        var childrenSizes = GetSizes(children, GetSelfSizeExcludePadding());
        var fitSize = GetFitSize(childrenSizes);
        var container = GetContainerSize(fitSize);
        var placements = CalculateLayout(children, childrenSizes, GetPivot(container), fitSize, GetContainerPivot(container));
        return new LayoutCalculation(placements, container);
    }

    /// <summary>
    /// The children's sizes in sibling order: child layouts measured with an open length (and the inner size across
    /// when every child takes it), plain children by their rectangles; then the free length shared out.
    /// </summary>
    public List<Vector2> GetSizes(IReadOnlyList<RectTransform> children, Vector2 selfSize)
    {
        var offer = Size(float.PositiveInfinity, _sizeAcross ? Cross(selfSize) : float.PositiveInfinity);
        var sizes = new List<Vector2>(children.Count);
        foreach (var child in children)
        {
            var layout = LayoutOf(child);
            sizes.Add(layout != null ? layout.GetSize(offer) : child.Size);
        }

        if (!FitAlong)
            UpdateGrowChildrenSizes(sizes, children, selfSize);
        return sizes;
    }

    /// <summary>Gives the children marked to grow the inner length the others leave, in proportion to their weights.</summary>
    public void UpdateGrowChildrenSizes(List<Vector2> sizes, IReadOnlyList<RectTransform> children, Vector2 selfSize)
    {
        var free = Main(selfSize) - _spacing * (children.Count - 1);
        var sum = 0f;
        var grows = new float[children.Count];
        var anyGrowing = false;
        for (var i = 0; i < children.Count; i++)
        {
            var marker = children[i].Object.GetComponent<CustomLayoutLayer>();
            if (marker != null && marker.Grow > 0f)
            {
                grows[i] = marker.Grow;
                sum += marker.Grow;
                anyGrowing = true;
            }
            else
            {
                free -= Main(sizes[i]);
            }
        }

        if (!anyGrowing)
            return;
        for (var i = 0; i < children.Count; i++)
        {
            if (grows[i] > 0f)
                sizes[i] = Size(MathF.Max(free, 0f) / sum * grows[i], Cross(sizes[i]));
        }
    }

    public Vector2 GetFitSize(IReadOnlyList<Vector2> childrenSizes) =>
        Size(LengthFit(childrenSizes), _sizeAcross ? Cross(Self.Size) - PaddingAcross : ThicknessFit(childrenSizes));

    /// <summary>A row: the padding, the gaps and every width. A column: the widest child (at least 0) and the padding.</summary>
    public float GetWidthFit(IReadOnlyList<Vector2> childrenSizes) => _horizontal ? LengthFit(childrenSizes) : ThicknessFit(childrenSizes);

    /// <summary>A row: the tallest child (at least 0) and the padding. A column: the padding, the gaps and every height.</summary>
    public float GetHeightFit(IReadOnlyList<Vector2> childrenSizes) => _horizontal ? ThicknessFit(childrenSizes) : LengthFit(childrenSizes);

    public Vector2 GetContainerSize(Vector2 fitSize)
    {
        var own = Self.Size;
        return new Vector2(_fitHorizontal ? fitSize.X : own.X, _fitVertical ? fitSize.Y : own.Y);
    }

    /// <summary>One group's placements, indexed like its children, from the start of its aligned line (a row's left edge, a column's top edge).</summary>
    public IReadOnlyList<Rect> CalculateLayout(IReadOnlyList<RectTransform> children, IReadOnlyList<Vector2> childrenSizes, Vector2 pivot, Vector2 fitSize, Vector2 containerPivot)
    {
        var n = children.Count;
        var placements = new Rect[n];
        var factorAlong = _horizontal ? HorizontalFactor : VerticalFactor;
        var factorAcross = _horizontal ? VerticalFactor : HorizontalFactor;
        var cursor = Along(pivot) - factorAlong * (Main(fitSize) - PaddingAlong);
        var across = Across(pivot);
        for (var i = 0; i < n; i++)
        {
            var index = IndexAt(i, n);
            var length = Main(childrenSizes[index]);
            var thickness = _sizeAcross ? Cross(fitSize) : Cross(childrenSizes[index]);
            var centre = Point(cursor + length / 2f, across - thickness * (0.5f - factorAcross));
            placements[index] = Place(centre, children[index], Size(length, thickness), containerPivot);
            cursor += length + _spacing;
        }

        return placements;
    }

    protected override void FitToContainer(Vector2 containerSize)
    {
        if (_fitHorizontal)
            SetOwnSize(RectTransform.Axis.Horizontal, containerSize.X);
        if (_fitVertical)
            SetOwnSize(RectTransform.Axis.Vertical, containerSize.Y);
    }

    protected override void Apply(IReadOnlyList<RectTransform> children, IReadOnlyList<Rect> calculations, bool applyPosition = true) =>
        ApplyInOrder(children, calculations, applyPosition, positionFirst: false);

    protected override void SetChildSize(RectTransform child, Rect placement)
    {
        var size = placement.Size;
        if (_sizeAcross)
            child.SetSizeWithCurrentAnchors(_crossAxis, Cross(size));
        if (!FitAlong)
            child.SetSizeWithCurrentAnchors(_mainAxis, Main(size));
    }

    /// <summary>The sum of the lengths along the line, the gaps and the padding along it.</summary>
    private float LengthFit(IReadOnlyList<Vector2> childrenSizes)
    {
        var sum = 0f;
        foreach (var size in childrenSizes)
            sum += Main(size);
        return PaddingAlong + _spacing * (childrenSizes.Count - 1) + sum;
    }

    /// <summary>The thickest child across the line (at least 0) and the padding across it.</summary>
    private float ThicknessFit(IReadOnlyList<Vector2> childrenSizes)
    {
        var thickest = 0f;
        foreach (var size in childrenSizes)
            thickest = MathF.Max(thickest, Cross(size));
        return thickest + PaddingAcross;
    }

    /// <summary>A size's extent along the line.</summary>
    private float Main(Vector2 size) => _horizontal ? size.X : size.Y;

    /// <summary>A size's extent across the line.</summary>
    private float Cross(Vector2 size) => _horizontal ? size.Y : size.X;

    /// <summary>The size with these extents along and across the line.</summary>
    private Vector2 Size(float along, float across) => _horizontal ? new Vector2(along, across) : new Vector2(across, along);

    /// <summary>How far along the line a point of layout coordinates lies: a row's x, a column's distance below the top.</summary>
    private float Along(Vector2 point) => _horizontal ? point.X : -point.Y;

    /// <summary>Where across the line a point lies, as a row's y would say it.</summary>
    private float Across(Vector2 point) => _horizontal ? point.Y : -point.X;

    /// <summary>The point of layout coordinates at these distances along and across the line.</summary>
    private Vector2 Point(float along, float across) => _horizontal ? new Vector2(along, across) : new Vector2(-across, -along);
}
