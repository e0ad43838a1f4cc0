using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.CustomLayout;

/// <summary>
/// Puts children of their own widths in rows of one fixed height, starting a new row when the next child would
/// make the row wider than the widget. Each row is aligned by its own width; the block of rows is aligned
/// vertically as a whole. The own width never changes; the own height may follow the rows.
/// </summary>
public sealed class CustomWrapHorizontalLayout : CustomStructureLayout
{
    private float _spacingVertical;
    private float _spacingHorizontal;
    private float _verticalSize;
    private bool _fitVertical;

    /// <summary>The gap between rows. Set in the scene.</summary>
    public float SpacingVertical
    {
        get => _spacingVertical;
        set => _spacingVertical = value;
    }

    /// <summary>The gap between neighbours in a row. Set in the scene.</summary>
    public float SpacingHorizontal
    {
        get => _spacingHorizontal;
        set => _spacingHorizontal = value;
    }

    /// <summary>The height of every row and every child. Set in the scene.</summary>
    public float VerticalSize
    {
        get => _verticalSize;
        set => _verticalSize = value;
    }

    /// <summary>The own height follows the rows. Set in the scene.</summary>
    public bool FitVertical
    {
        get => _fitVertical;
        set => _fitVertical = value;
    }

    public override Vector2 GetSize(Vector2 preferredSize) => MeasureWithTemporarySize(preferredSize, offer =>
    {
        var fitSizes = new List<Vector2>();
        foreach (var (_, children) in GetChildren())
            fitSizes.Add(GetFitSize(GetLinesFitSizes(GetSizes(children))));
        var container = GetContainerSize(FindBiggest(fitSizes));
        return new Vector2(offer.X, _fitVertical ? container.Y : offer.Y);
    });

    public override LayoutGroupCalculation Calculate(OrderedDictionary<int, List<RectTransform>> childrenGroups)
    {
        ArgumentNullException.ThrowIfNull(childrenGroups);
        var sizes = new List<List<Vector2>>(childrenGroups.Count);
        var lines = new List<List<float>>(childrenGroups.Count);
        var fitSizes = new List<Vector2>(childrenGroups.Count);
        foreach (var (_, children) in childrenGroups)
        {
            var childrenSizes = GetSizes(children);
            var linesFitSizes = GetLinesFitSizes(childrenSizes);
            sizes.Add(childrenSizes);
            lines.Add(linesFitSizes);
            fitSizes.Add(GetFitSize(linesFitSizes));
        }

        return PlaceGroups(childrenGroups, fitSizes, GetContainerSize,
            (g, children, pivot, containerPivot) => CalculateLayout(children, sizes[g], lines[g], pivot, fitSizes[g], containerPivot));
    }

    public override LayoutCalculation Calculate(IReadOnlyList<RectTransform> children)
    {
        ArgumentNullException.ThrowIfNull(children);
        var childrenSizes = GetSizes(children);
        var linesFitSizes = GetLinesFitSizes(childrenSizes);
        var fitSize = GetFitSize(linesFitSizes);
        var container = GetContainerSize(fitSize);
        var placements = CalculateLayout(children, childrenSizes, linesFitSizes, GetPivot(container), fitSize, GetContainerPivot(container));
        return new LayoutCalculation(placements, container);
    }

    /// <summary>The children's sizes in sibling order: child layouts measured with an open width and the row height, plain children by their rectangles.</summary>
    public List<Vector2> GetSizes(IReadOnlyList<RectTransform> children)
    {
        var offer = new Vector2(float.PositiveInfinity, _verticalSize);
        var sizes = new List<Vector2>(children.Count);
        foreach (var child in children)
        {
            var layout = LayoutOf(child);
            sizes.Add(layout != null ? layout.GetSize(offer) : child.Size);
        }

        return sizes;
    }

    /// <summary>
    /// The fit width of every row, padding included, in placement order. A child too wide for what is left of
    /// its row starts the next one; the very first child is tested too, so one wider than the inner width leaves
    /// an empty first row.
    /// </summary>
    public List<float> GetLinesFitSizes(IReadOnlyList<Vector2> childrenSizes)
    {
        var lines = new List<float>();
        var width = OwnWidth;
        var running = (float)Offset.Horizontal;
        var n = childrenSizes.Count;
        for (var i = 0; i < n; i++)
        {
            var w = childrenSizes[IndexAt(i, n)].X;
            if (StartsNewLine(ref running, w, width, out var closedLine))
                lines.Add(closedLine);
        }

        lines.Add(running - _spacingHorizontal);
        return lines;
    }

    public Vector2 GetFitSize(IReadOnlyList<float> lines) => new(OwnWidth, GetHeightFit(lines));

    public float GetHeightFit(IReadOnlyList<float> lines) => (_spacingVertical + _verticalSize) * lines.Count - _spacingVertical + Offset.Vertical;

    public Vector2 GetContainerSize(Vector2 fitSize) => new(OwnWidth, _fitVertical ? fitSize.Y : Self.Size.Y);

    /// <summary>One group's placements, indexed like its children, breaking rows where <see cref="GetLinesFitSizes"/> broke them.</summary>
    public IReadOnlyList<Rect> CalculateLayout(IReadOnlyList<RectTransform> children, IReadOnlyList<Vector2> childrenSizes, IReadOnlyList<float> linesFitSizes, Vector2 pivot, Vector2 fitSize, Vector2 containerPivot)
    {
        var n = children.Count;
        var placements = new Rect[n];
        var h = HorizontalFactor;
        var v = VerticalFactor;
        var padding = (float)Offset.Horizontal;
        var width = OwnWidth;
        var running = padding;
        var line = 1;
        var x = pivot.X - h * (linesFitSizes[0] - padding);
        var top = pivot.Y + v * (fitSize.Y - Offset.Vertical);
        for (var i = 0; i < n; i++)
        {
            var index = IndexAt(i, n);
            var w = childrenSizes[index].X;
            if (StartsNewLine(ref running, w, width, out _))
            {
                line++;
                x = pivot.X - h * (linesFitSizes[line - 1] - padding);
            }

            var centre = new Vector2(x + w / 2f, top - ((_verticalSize + _spacingVertical) * line - _spacingVertical) + _verticalSize / 2f);
            placements[index] = Place(centre, children[index], new Vector2(w, _verticalSize), containerPivot);
            x += w + _spacingHorizontal;
        }

        return placements;
    }

    protected override void FitToContainer(Vector2 containerSize)
    {
        if (_fitVertical)
            SetOwnSize(RectTransform.Axis.Vertical, containerSize.Y);
    }

    protected override void Apply(IReadOnlyList<RectTransform> children, IReadOnlyList<Rect> calculations, bool applyPosition = true) =>
        ApplyInOrder(children, calculations, applyPosition, positionFirst: false);

    // Every child gets the row height; widths stay the children's own.
    protected override void SetChildSize(RectTransform child, Rect placement) =>
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, placement.Height);

    private float OwnWidth => Self.Size.X;

    /// <summary>
    /// Adds a child of width <paramref name="w"/> to the running row width; when the row, with it, would be wider
    /// than <paramref name="width"/>, the row is closed first (<paramref name="closedLine"/>: its fit width) and the
    /// child starts the next one. Placement and row measuring share it so that they break at the same children.
    /// </summary>
    private bool StartsNewLine(ref float running, float w, float width, out float closedLine)
    {
        var breaks = !(running + w <= width);
        closedLine = running - _spacingHorizontal;
        if (breaks)
            running = Offset.Horizontal;
        running += w + _spacingHorizontal;
        return breaks;
    }
}
