using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.CustomLayout;

/// <summary>
/// Puts the children in a column, top down. The column is aligned as a whole; across it each child is aligned on
/// its own (left edge, centre or right edge on the content anchor). Children marked to grow share the height the
/// others leave, unless the own height follows the content. A column taller than the widget is not shrunk.
/// </summary>
public sealed class CustomVerticalLayout : CustomStructureLayout
{
    private float _spacing;
    private bool _fitHorizontal;
    private bool _fitVertical;
    private bool _sizeHorizontal;

    /// <summary>The gap between neighbours. Writing it starts no pass.</summary>
    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    /// <summary>The own width follows the content. Set in the scene.</summary>
    public bool FitHorizontal
    {
        get => _fitHorizontal;
        set => _fitHorizontal = value;
    }

    /// <summary>The own height follows the content; children keep their heights and nothing is shared out. Set in the scene.</summary>
    public bool FitVertical
    {
        get => _fitVertical;
        set => _fitVertical = value;
    }

    /// <summary>Every child takes the inner width. Set in the scene.</summary>
    public bool SizeHorizontal
    {
        get => _sizeHorizontal;
        set => _sizeHorizontal = value;
    }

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

        var container = GetContainerSize(FindBiggest(fitSizes));
        var pivot = GetPivot(container);
        var containerPivot = GetContainerPivot(container);
        var transforms = new OrderedDictionary<int, IReadOnlyList<Rect>>(childrenGroups.Count);
        var g = 0;
        foreach (var (layer, children) in childrenGroups)
        {
            transforms.Add(layer, CalculateLayout(children, sizes[g], pivot, fitSizes[g], containerPivot));
            g++;
        }

        return new LayoutGroupCalculation(transforms, container);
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

    /// <summary>The children's sizes in sibling order: child layouts measured with an open height, plain children by their rectangles; then the free height shared out.</summary>
    public List<Vector2> GetSizes(IReadOnlyList<RectTransform> children, Vector2 selfSize)
    {
        var offer = new Vector2(_sizeHorizontal ? selfSize.X : float.PositiveInfinity, float.PositiveInfinity);
        var sizes = new List<Vector2>(children.Count);
        foreach (var child in children)
        {
            var layout = LayoutOf(child);
            sizes.Add(layout != null ? layout.GetSize(offer) : child.Size);
        }

        if (!_fitVertical)
            UpdateGrowChildrenSizes(sizes, children, selfSize);
        return sizes;
    }

    /// <summary>Gives the children marked to grow the inner height the others leave, in proportion to their weights.</summary>
    public void UpdateGrowChildrenSizes(List<Vector2> sizes, IReadOnlyList<RectTransform> children, Vector2 selfSize)
    {
        var free = selfSize.Y - _spacing * (children.Count - 1);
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
                free -= sizes[i].Y;
            }
        }

        if (!anyGrowing)
            return;
        for (var i = 0; i < children.Count; i++)
        {
            if (grows[i] > 0f)
                sizes[i] = new Vector2(sizes[i].X, MathF.Max(free, 0f) / sum * grows[i]);
        }
    }

    public Vector2 GetFitSize(IReadOnlyList<Vector2> childrenSizes) =>
        new(_sizeHorizontal ? Self.Size.X - Offset.Horizontal : GetWidthFit(childrenSizes), GetHeightFit(childrenSizes));

    /// <summary>The widest child (at least 0) and the padding.</summary>
    public float GetWidthFit(IReadOnlyList<Vector2> childrenSizes)
    {
        var widest = 0f;
        foreach (var size in childrenSizes)
            widest = MathF.Max(widest, size.X);
        return widest + Offset.Horizontal;
    }

    /// <summary>The padding, the gaps and every height.</summary>
    public float GetHeightFit(IReadOnlyList<Vector2> childrenSizes)
    {
        var sum = 0f;
        foreach (var size in childrenSizes)
            sum += size.Y;
        return Offset.Vertical + _spacing * (childrenSizes.Count - 1) + sum;
    }

    public Vector2 GetContainerSize(Vector2 fitSize)
    {
        var own = Self.Size;
        return new Vector2(_fitHorizontal ? fitSize.X : own.X, _fitVertical ? fitSize.Y : own.Y);
    }

    /// <summary>One group's placements, indexed like its children, from the top edge of its aligned column.</summary>
    public IReadOnlyList<Rect> CalculateLayout(IReadOnlyList<RectTransform> children, IReadOnlyList<Vector2> childrenSizes, Vector2 pivot, Vector2 fitSize, Vector2 containerPivot)
    {
        var n = children.Count;
        var placements = new Rect[n];
        var h = HorizontalFactor;
        var v = VerticalFactor;
        var y = pivot.Y + v * (fitSize.Y - Offset.Vertical);
        for (var i = 0; i < n; i++)
        {
            var index = IndexAt(i, n);
            var w = _sizeHorizontal ? fitSize.X : childrenSizes[index].X;
            var ht = childrenSizes[index].Y;
            var centre = new Vector2(pivot.X - w * (h - 0.5f), y - ht / 2f);
            placements[index] = Place(centre, children[index], new Vector2(w, ht), containerPivot);
            y -= ht + _spacing;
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

    protected override void Apply(IReadOnlyList<RectTransform> children, IReadOnlyList<Rect> calculations, bool applyPosition = true)
    {
        var n = children.Count;
        for (var i = 0; i < n; i++)
        {
            var index = IndexAt(i, n);
            var child = children[index];
            var placement = calculations[index];
            if (_sizeHorizontal)
                child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, placement.Width);
            if (!_fitVertical)
                child.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, placement.Height);
            if (applyPosition)
                SetLocalPosition(child, placement);
            UpdateChildLayout(child);
        }
    }
}
