using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.CustomLayout;

/// <summary>
/// A layout component on a widget. Nothing calls it per frame: a pass runs when it is enabled while a pass is due,
/// when a layout below it is disabled, and when something (often a scene-wired callback) calls
/// <see cref="UpdateLayout(bool)"/>. A pass asked for with <c>notifyParent</c> is handed to the topmost layout of the
/// <see cref="ParentLayout"/> chain, which reaches this one again through its children. A layout enabled or
/// disabled while a pass runs on its chain (a scene callback showing or hiding a widget) does not enter that pass
/// again: the pass runs once more when it is through.
/// A pass, in order:
/// <list type="number">
/// <item>nothing when the component is not active and enabled;</item>
/// <item>handed to the topmost layout when asked to and there is one;</item>
/// <item>no longer due; the line "Updated " and the object's name goes to the log;</item>
/// <item>the layout's own work (<see cref="UpdateLayoutInternal"/>);</item>
/// <item><see cref="OnLayoutUpdate"/>.</item>
/// </list>
/// </summary>
[RequireComponent(typeof(RectTransform))]
[DisallowMultipleComponent]
public abstract class CustomLayoutBase : ScriptBehaviour
{
    /// <summary>Far more than any authored nesting; a longer chain can only be a loop of parent links.</summary>
    internal const int MaxParentLinks = 256;

    /// <summary>
    /// Passes a layout runs back to back because layouts below it were enabled or disabled during the one before;
    /// more can only be a scene callback that switches them on every pass.
    /// </summary>
    internal const int MaxPassesInARow = 8;

    private CustomLayoutBase? _parentLayout;
    private RectTransform? _self;
    private bool _dirty = true;
    private bool _inPass;
    private bool _passAgain;
    private bool _measuring;

    /// <summary>Invoked at the end of every pass of this layout; wired in the scene.</summary>
    public CallbackList OnLayoutUpdate { get; } = new();

    /// <summary>The layout that lays this one out; none for a topmost layout. Set in the scene.</summary>
    public CustomLayoutBase? ParentLayout
    {
        get => _parentLayout;
        set => _parentLayout = value;
    }

    /// <summary>A pass is due when the component is next enabled.</summary>
    internal bool IsDirty => _dirty;

    /// <summary>The own widget's rectangle, looked up again when the cached one is gone.</summary>
    protected RectTransform Self
    {
        get
        {
            if (!Exists(_self))
            {
                _self = Object.RectTransform
                    ?? throw new InvalidOperationException($"The layout '{Object.Name}' is not on a UI object.");
            }

            return _self!;
        }
    }

    /// <summary>The size this layout would take if its parent offered <paramref name="preferredSize"/> (infinity: that axis is free). Starts no pass and leaves the widget as it was.</summary>
    public abstract Vector2 GetSize(Vector2 preferredSize);

    /// <summary>The pass proper.</summary>
    protected abstract void UpdateLayoutInternal();

    public void UpdateLayout() => UpdateLayout(true);

    public void UpdateLayout(bool notifyParent)
    {
        if (!IsActiveAndEnabled)
            return;
        if (notifyParent)
        {
            var root = GetLayoutRoot();
            if (root != null)
            {
                root.UpdateLayout(false);
                return;
            }
        }

        // A pass that comes back to a layout already in its pass would recurse until the stack runs out.
        if (_inPass)
            throw new InvalidOperationException($"The layout '{Object.Name}' was asked for a pass inside its own pass.");
        for (var passes = 1; RunPass(); passes++)
        {
            // A layout below was enabled or disabled during the pass, which placed it as it was before.
            var root = GetLayoutRoot();
            if (root != null)
            {
                root.UpdateLayout(false);
                return;
            }

            if (passes == MaxPassesInARow)
            {
                Log.Error($"The layout '{Object.Name}' stopped after {passes} passes in a row: something enables or disables the layouts below it during every pass.");
                return;
            }

            if (!IsActiveAndEnabled)
                return;
        }
    }

    /// <summary>One pass; true when a layout below asked for another once this one is through.</summary>
    private bool RunPass()
    {
        _inPass = true;
        _passAgain = false;
        var completed = false;
        try
        {
            _dirty = false;
            Log.Info("Updated " + Object.Name);
            UpdateLayoutInternal();
            OnLayoutUpdate.Invoke();
            completed = true;
        }
        finally
        {
            _inPass = false;
            completed &= _passAgain;
            _passAgain = false;
        }

        return completed;
    }

    /// <summary>
    /// Runs the pass that enabling or disabling this layout calls for, on <paramref name="target"/>. While a pass
    /// runs on this layout or one above it, that pass is what would be entered again, and it is placing this layout
    /// as it was a moment ago: the outermost such pass runs once more when it is through instead.
    /// </summary>
    private void PassAfterChange(CustomLayoutBase target)
    {
        CustomLayoutBase? running = null;
        var layout = this;
        for (var links = 0; layout != null && links <= MaxParentLinks; links++)
        {
            if (layout._inPass)
                running = layout;
            layout = Exists(layout._parentLayout) ? layout._parentLayout : null;
        }

        if (running != null)
            running._passAgain = true;
        else
            target.UpdateLayout(false);
    }

    /// <summary>The topmost layout of the parent chain, or none when this layout has no parent.</summary>
    public CustomLayoutBase? GetLayoutRoot()
    {
        if (!Exists(_parentLayout))
            return null;
        var root = _parentLayout!;
        for (var links = 1; Exists(root._parentLayout); links++)
        {
            if (links >= MaxParentLinks)
                throw new InvalidOperationException($"The parent layouts of '{Object.Name}' form a loop.");
            root = root._parentLayout!;
        }

        return root;
    }

    /// <summary>The componentwise largest of the sizes, starting from zero.</summary>
    public static Vector2 FindBiggest(IEnumerable<Vector2> sizes)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        var biggest = Vector2.Zero;
        foreach (var size in sizes)
            biggest = new Vector2(MathF.Max(biggest.X, size.X), MathF.Max(biggest.Y, size.Y));
        return biggest;
    }

    protected override void OnEnable()
    {
        if (_dirty)
            UpdateLayoutOnEnable();
    }

    /// <summary>The pass an enabled layout asks for: <see cref="UpdateLayout(bool)"/> with the parent notified, put off while a pass above it runs.</summary>
    private protected void UpdateLayoutOnEnable() => PassAfterChange(GetLayoutRoot() ?? this);

    protected override void OnDisable()
    {
        // The layout left its parent's content (or stopped taking part in it): the parent closes the gap.
        if (!_dirty)
        {
            var root = GetLayoutRoot();
            if (root != null)
                PassAfterChange(root);
        }

        _dirty = true;
    }

    /// <summary>
    /// Runs <paramref name="measure"/> with the own rectangle sized to the offer on its finite axes, and always
    /// puts the saved size back, also when the measurement fails. The measurement receives the offer with its
    /// infinite axes replaced by the own size.
    /// </summary>
    protected Vector2 MeasureWithTemporarySize(Vector2 preferredSize, Func<Vector2, Vector2> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        if (float.IsNaN(preferredSize.X) || float.IsNaN(preferredSize.Y))
            throw new ArgumentException($"The layout '{Object.Name}' was offered a size that is not a number.", nameof(preferredSize));

        // A measurement that reaches this layout again would recurse until the stack runs out.
        if (_measuring)
            throw new InvalidOperationException($"The layout '{Object.Name}' was measured inside its own measurement.");
        var self = Self;
        var saved = self.Size;
        _measuring = true;
        try
        {
            var offer = saved;
            if (!float.IsInfinity(preferredSize.X))
            {
                offer.X = preferredSize.X;
                self.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, offer.X);
            }

            if (!float.IsInfinity(preferredSize.Y))
            {
                offer.Y = preferredSize.Y;
                self.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, offer.Y);
            }

            return measure(offer);
        }
        finally
        {
            self.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, saved.X);
            self.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, saved.Y);
            _measuring = false;
        }
    }

    /// <summary>The layout component on the widget, if it carries one (an object holds at most one).</summary>
    protected static CustomLayoutBase? LayoutOf(Transform widget) => widget.Object.GetComponent<CustomLayoutBase>();
}
