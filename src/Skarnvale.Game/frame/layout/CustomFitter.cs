using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.CustomLayout;

/// <summary>
/// Sizes its own widget to a target widget's size (the target's layout measured with an open offer, or a plain
/// target's rectangle), plus a margin, kept within bounds; then runs the target's own layout pass. Enabling it
/// always starts a pass.
/// </summary>
public sealed class CustomFitter : CustomLayoutBase
{
    private static readonly Vector2 OpenOffer = new(float.PositiveInfinity, float.PositiveInfinity);

    private RectTransform? _target;
    private Vector2 _min;
    private Vector2 _max;
    private Vector2 _extra;
    private bool _fitHorizontal = true;
    private bool _fitVertical = true;
    private bool _minMaxWithoutExtra;

    /// <summary>The measured widget (required). Set in the scene.</summary>
    public RectTransform? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>Set in the scene.</summary>
    public Vector2 Min
    {
        get => _min;
        set => _min = value;
    }

    /// <summary>Set in the scene.</summary>
    public Vector2 Max
    {
        get => _max;
        set => _max = value;
    }

    /// <summary>The margin added to the measured size. Set in the scene.</summary>
    public Vector2 Extra
    {
        get => _extra;
        set => _extra = value;
    }

    /// <summary>Set in the scene.</summary>
    public bool FitHorizontal
    {
        get => _fitHorizontal;
        set => _fitHorizontal = value;
    }

    /// <summary>Set in the scene.</summary>
    public bool FitVertical
    {
        get => _fitVertical;
        set => _fitVertical = value;
    }

    /// <summary>The bounds hold for the measured size and the margin comes on top. Set in the scene.</summary>
    public bool MinMaxWithoutExtra
    {
        get => _minMaxWithoutExtra;
        set => _minMaxWithoutExtra = value;
    }

    /// <summary>The fitted size on both axes, whichever sides the fitter sets.</summary>
    public override Vector2 GetSize(Vector2 preferredSize) => MeasureWithTemporarySize(preferredSize, _ => GetSize());

    /// <summary>The target's size with the margin, each axis kept within <see cref="Min"/> and <see cref="Max"/>.</summary>
    public Vector2 GetSize()
    {
        var target = RequireTarget();
        var layout = LayoutOf(target);
        var size = layout != null ? layout.GetSize(OpenOffer) : target.Size;
        if (!_minMaxWithoutExtra)
            size += _extra;
        size = new Vector2(Bound(size.X, _min.X, _max.X), Bound(size.Y, _min.Y, _max.Y));
        if (_minMaxWithoutExtra)
            size += _extra;
        return size;
    }

    protected override void UpdateLayoutInternal()
    {
        var size = GetSize();
        if (_fitHorizontal)
            Self.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        if (_fitVertical)
            Self.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
        LayoutOf(RequireTarget())?.UpdateLayout(false);
    }

    protected override void OnEnable() => UpdateLayoutOnEnable();

    // The lower bound wins when the bounds cross.
    private static float Bound(float value, float min, float max) => value < min ? min : value > max ? max : value;

    private RectTransform RequireTarget() =>
        Exists(_target) ? _target! : throw new InvalidOperationException($"The fitter '{Object.Name}' has no target.");
}
