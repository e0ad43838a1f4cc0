using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.CustomLayout;

/// <summary>
/// Puts the children in equal cells, a fixed number per line, and adds lines along the grow direction as
/// children come: with vertical growth a line is a row and rows stack downwards, with horizontal growth a line is
/// a column and columns are added to the right. The cells share the own size along the other (fixed) axis; their
/// size along the grow axis follows from the aspect or is fixed. Children are not measured: each takes its cell.
/// The block is aligned as a whole and a partial last line by its own extent.
/// </summary>
public sealed class CustomFixedSizeGridLayout : CustomStructureLayout
{
    private float _verticalSpacing;
    private float _horizontalSpacing;
    private RectTransform.Axis _growDirection = RectTransform.Axis.Horizontal;
    private bool _fitGrow;
    private bool _useAspectRatio = true;
    private float _growCellSize;
    private float _aspect = 1f;
    private int _objectsPerLine = 1;

    /// <summary>Set in the scene.</summary>
    public float VerticalSpacing
    {
        get => _verticalSpacing;
        set => _verticalSpacing = value;
    }

    /// <summary>Set in the scene.</summary>
    public float HorizontalSpacing
    {
        get => _horizontalSpacing;
        set => _horizontalSpacing = value;
    }

    /// <summary>The axis along which lines are added. Set in the scene.</summary>
    public RectTransform.Axis GrowDirection
    {
        get => _growDirection;
        set => _growDirection = value;
    }

    /// <summary>The own size along the grow axis follows the content. Set in the scene.</summary>
    public bool FitGrow
    {
        get => _fitGrow;
        set => _fitGrow = value;
    }

    /// <summary>Cells take their grow-axis size from their fixed-axis size times <see cref="Aspect"/>. Set in the scene.</summary>
    public bool UseAspectRatio
    {
        get => _useAspectRatio;
        set => _useAspectRatio = value;
    }

    /// <summary>The grow-axis cell size when the aspect is not used. Set in the scene.</summary>
    public float GrowCellSize
    {
        get => _growCellSize;
        set => _growCellSize = value;
    }

    /// <summary>Set in the scene.</summary>
    public float Aspect
    {
        get => _aspect;
        set => _aspect = value;
    }

    /// <summary>Cells per line, at least 1 (a smaller value is stored as 1). Writing it starts a pass from the topmost layout.</summary>
    public int ObjectsPerLine
    {
        get => _objectsPerLine;
        set
        {
            _objectsPerLine = Math.Max(1, value);
            UpdateLayout(true);
        }
    }

    public float GrowPadding => GetValueByDirection(Offset.Vertical, Offset.Horizontal);

    public float FixedPadding => GetValueByDirection(Offset.Horizontal, Offset.Vertical);

    public float GrowSpacing => GetValueByDirection(_verticalSpacing, _horizontalSpacing);

    public float FixedSpacing => GetValueByDirection(_horizontalSpacing, _verticalSpacing);

    private bool GrowsVertically => _growDirection == RectTransform.Axis.Vertical;

    public T GetValueByDirection<T>(T vertical, T horizontal) => GrowsVertically ? vertical : horizontal;

    /// <summary>The cell size along the fixed axis when the container is <paramref name="containerFixedSideSize"/> long on it.</summary>
    public float GetFixedCellSize(float containerFixedSideSize) =>
        (containerFixedSideSize - FixedPadding - FixedSpacing * (_objectsPerLine - 1)) / _objectsPerLine;

    public float GetGrowCellSize(float fixedCellSize) => _useAspectRatio ? _aspect * fixedCellSize : _growCellSize;

    /// <summary>The grow-axis cell size for the own size along the fixed axis.</summary>
    public float GetGrowCellSize() => GetGrowCellSize(GetFixedCellSize(OwnFixedSide()));

    /// <summary>The fixed-axis extent of a line of <paramref name="count"/> cells, padding included.</summary>
    public float GetFitFixedSize(int count, float cellSize) => FixedPadding + (FixedSpacing + cellSize) * count - FixedSpacing;

    /// <summary>The grow-axis extent of <paramref name="childCount"/> children, padding included.</summary>
    public float GetGrowFitSize(int childCount, float growCellSize)
    {
        var lines = (int)MathF.Ceiling((float)childCount / _objectsPerLine);
        return GrowPadding + lines * (GrowSpacing + growCellSize) - GrowSpacing;
    }

    public Vector2 GetContainerSize(float containerFixedSideSize, float growFitSize)
    {
        var growSide = _fitGrow ? growFitSize : OwnGrowSide();
        return GrowsVertically ? new Vector2(containerFixedSideSize, growSide) : new Vector2(growSide, containerFixedSideSize);
    }

    public override Vector2 GetSize(Vector2 preferredSize) => MeasureWithTemporarySize(preferredSize, offer =>
    {
        var groups = GetChildren();
        if (groups.Count == 0)
            return offer;
        CorrectObjectsPerLine();
        var fixedSide = OwnFixedSide();
        var growCellSize = GetGrowCellSize(GetFixedCellSize(fixedSide));
        var container = GetContainerSize(fixedSide, LargestGrowFit(groups, growCellSize));
        if (!_fitGrow)
            return offer;
        return GrowsVertically ? new Vector2(offer.X, container.Y) : new Vector2(container.X, offer.Y);
    });

    public override LayoutGroupCalculation Calculate(OrderedDictionary<int, List<RectTransform>> childrenGroups)
    {
        ArgumentNullException.ThrowIfNull(childrenGroups);
        CorrectObjectsPerLine();
        var fixedSide = OwnFixedSide();
        var fixedCellSize = GetFixedCellSize(fixedSide);
        var growCellSize = GetGrowCellSize(fixedCellSize);
        var fixedFitSize = GetFitFixedSize(_objectsPerLine, fixedCellSize);
        var container = GetContainerSize(fixedSide, LargestGrowFit(childrenGroups, growCellSize));
        var pivot = GetPivot(container);
        var containerPivot = GetContainerPivot(container);
        var transforms = new OrderedDictionary<int, IReadOnlyList<Rect>>(childrenGroups.Count);
        foreach (var (layer, children) in childrenGroups)
        {
            var growFitSize = GetGrowFitSize(children.Count, growCellSize);
            transforms.Add(layer, CalculateLayout(growFitSize, children, fixedCellSize, growCellSize, fixedFitSize, pivot, containerPivot));
        }

        return new LayoutGroupCalculation(transforms, container);
    }

    public override LayoutCalculation Calculate(IReadOnlyList<RectTransform> children)
    {
        ArgumentNullException.ThrowIfNull(children);
        CorrectObjectsPerLine();
        var fixedSide = OwnFixedSide();
        var fixedCellSize = GetFixedCellSize(fixedSide);
        var growCellSize = GetGrowCellSize(fixedCellSize);
        var fixedFitSize = GetFitFixedSize(_objectsPerLine, fixedCellSize);
        var growFitSize = GetGrowFitSize(children.Count, growCellSize);
        var container = GetContainerSize(fixedSide, growFitSize);
        var placements = CalculateLayout(growFitSize, children, fixedCellSize, growCellSize, fixedFitSize, GetPivot(container), GetContainerPivot(container));
        return new LayoutCalculation(placements, container);
    }

    /// <summary>One group's placements, indexed like its children: cells fill each line from the upper-left of the block.</summary>
    public IReadOnlyList<Rect> CalculateLayout(float growFitSize, IReadOnlyList<RectTransform> children, float fixedCellSize, float growCellSize, float fixedFitSize, Vector2 pivot, Vector2 containerPivot)
    {
        var n = children.Count;
        var k = _objectsPerLine;
        var placements = new Rect[n];
        var partial = n % k;
        var cellSize = new FixedGrowVector(fixedCellSize, growCellSize);
        for (var i = 0; i < n; i++)
        {
            var index = IndexAt(i, n);
            var line = i / k;
            var column = i % k;
            var offset = new FixedGrowVector((FixedSpacing + fixedCellSize) * column, (GrowSpacing + growCellSize) * line);
            var lineFit = partial != 0 && i >= n - partial ? GetFitFixedSize(partial, fixedCellSize) : fixedFitSize;
            placements[index] = CalculateRect(children[index], pivot, offset, cellSize, new FixedGrowVector(lineFit, growFitSize), containerPivot);
        }

        return placements;
    }

    /// <summary>The placement of the cell at <paramref name="offset"/> in a block (or partial line) that is <paramref name="fitSize"/> long, padding included.</summary>
    public Rect CalculateRect(RectTransform child, Vector2 pivot, FixedGrowVector offset, FixedGrowVector cellSize, FixedGrowVector fitSize, Vector2 containerPivot)
    {
        var modifier = new FixedGrowVector(GetValueByDirection(HorizontalFactor, VerticalFactor), GetValueByDirection(VerticalFactor, HorizontalFactor));
        var extent = new FixedGrowVector(fitSize.Fixed - FixedPadding, fitSize.Grow - GrowPadding);
        var position = CalculatePosition(offset, cellSize, extent, modifier);
        var (dx, dy) = GrowsVertically ? (position.Fixed, position.Grow) : (position.Grow, position.Fixed);
        var size = GrowsVertically ? new Vector2(cellSize.Fixed, cellSize.Grow) : new Vector2(cellSize.Grow, cellSize.Fixed);
        return Place(new Vector2(pivot.X + dx, pivot.Y - dy), child, size, containerPivot);
    }

    /// <summary>The cell's centre from the block's aligned corner, along both axes.</summary>
    public static FixedGrowVector CalculatePosition(FixedGrowVector offset, FixedGrowVector cellSize, FixedGrowVector fitSize, FixedGrowVector alignmentModifier) => new(
        cellSize.Fixed * 0.5f + offset.Fixed - fitSize.Fixed * alignmentModifier.Fixed,
        cellSize.Grow * 0.5f + offset.Grow - fitSize.Grow * alignmentModifier.Grow);

    protected override void FitToContainer(Vector2 containerSize)
    {
        if (_fitGrow)
            SetOwnSize(_growDirection, GrowsVertically ? containerSize.Y : containerSize.X);
    }

    protected override void Apply(IReadOnlyList<RectTransform> children, IReadOnlyList<Rect> calculations, bool applyPosition = true) =>
        ApplyInOrder(children, calculations, applyPosition, positionFirst: true);

    protected override void SetChildSize(RectTransform child, Rect placement)
    {
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, placement.Width);
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, placement.Height);
    }

    private void CorrectObjectsPerLine() => _objectsPerLine = Math.Max(1, _objectsPerLine);

    private float LargestGrowFit(OrderedDictionary<int, List<RectTransform>> groups, float growCellSize)
    {
        var largest = 0f;
        foreach (var (_, children) in groups)
            largest = MathF.Max(largest, GetGrowFitSize(children.Count, growCellSize));
        return largest;
    }

    private float OwnFixedSide()
    {
        var own = Self.Size;
        return GrowsVertically ? own.X : own.Y;
    }

    private float OwnGrowSide()
    {
        var own = Self.Size;
        return GrowsVertically ? own.Y : own.X;
    }

    /// <summary>A pair of values along the fixed and the grow axis of a grid.</summary>
    public readonly record struct FixedGrowVector(float Fixed, float Grow);
}
