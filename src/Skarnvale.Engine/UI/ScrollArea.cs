/*
 * Scrolls a content rectangle inside its parent viewport by shifting its anchored position. Drag,
 * wheel and glide steps all go through MoveBy, which shifts, clamps and then notifies, while
 * setting NormalizedPosition computes a position already in range and writes it directly. Dragging
 * also builds up Velocity, which LateUpdate spends as a glide once the drag has ended. Bounds are
 * measured afresh by TryBounds on each use, so nothing about sizes is cached.
 */
using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// A scroll view: dragging or the mouse wheel moves <see cref="Content"/> inside <see cref="Viewport"/> (its
/// direct parent; put a <see cref="RectMask"/> on it to clip), kept within bounds, with inertia after a drag.
/// Content smaller than the viewport rests at its top-left. Normalised positions run 0..1 (vertical: 1 is the
/// top).
/// </summary>
public sealed class ScrollArea : ScriptBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    /// <summary>
    /// Holds off both the glide and the idle clamp in LateUpdate while the pointer drives the
    /// content.
    /// </summary>
    private bool _dragging;
    /// <summary>
    /// NaN equals nothing, so the first Notify raises the event whatever the position.
    /// </summary>
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; by default the scroll area's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => _viewport ?? Object.RectTransform;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Local units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Local units per second.</summary>
    public Vector2 Velocity { get; set; }

    public CallbackList<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var content, out var view))
                return Vector2.Zero;
            // The hidden part left of or below the viewport over the total overflow: a 300-wide
            // content in a 100-wide view, shifted left by 50, gives 50 / 200 = 0.25. An axis
            // without overflow reports 0 or, vertically, 1, which also avoids dividing by zero.
            return new Vector2(
                content.Width > view.Width ? (view.XMin - content.XMin) / (content.Width - view.Width) : 0f,
                content.Height > view.Height ? (view.YMin - content.YMin) / (content.Height - view.Height) : 1f);
        }

        set
        {
            if (Content == null || !TryBounds(out var content, out var view))
                return;
            // An axis that fits keeps its current edge, so its share of the shift below is zero.
            var x = content.Width > view.Width ? view.XMin - Math.Clamp(value.X, 0f, 1f) * (content.Width - view.Width) : content.XMin;
            var y = content.Height > view.Height ? view.YMin - Math.Clamp(value.Y, 0f, 1f) * (content.Height - view.Height) : content.YMin;
            Content.AnchoredPosition += new Vector2(x - content.XMin, y - content.YMin);
            Notify();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Viewport is not { } viewport)
            return;
        var delta = Mask(RectTransformUtility.ScreenDeltaToLocal(viewport, eventData.Delta));
        MoveBy(delta);
        var dt = Time.UnscaledDeltaTime;
        // Averages with the earlier velocity to smooth uneven pointer steps: from rest, 10 units
        // in 0.02 s gives 250, and the same step again gives 375.
        if (dt > 0f)
            Velocity = Vector2.Lerp(Velocity, delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        var notches = eventData.ScrollDelta;
        // Local y points up, so a positive notch lowers the content and reveals what is above. The
        // wheel moves sideways only when Vertical is off.
        var delta = Vertical ? new Vector2(0f, -notches * ScrollSensitivity) : new Vector2(notches * ScrollSensitivity, 0f);
        Velocity = Vector2.Zero;
        MoveBy(Mask(delta));
    }

    /// <summary>Moves the content by a local delta and keeps it within bounds.</summary>
    public void MoveBy(Vector2 delta)
    {
        if (Content == null)
            return;
        Content.AnchoredPosition += delta;
        Clamp();
        Notify();
    }

    protected override void LateUpdate()
    {
        if (!_dragging && Inertia && Velocity != Vector2.Zero)
        {
            var dt = Time.UnscaledDeltaTime;
            MoveBy(Velocity * dt);
            // Raising the rate to the elapsed time makes the decay independent of frame rate: two
            // half-second steps leave the same 0.135 as one full second.
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.LengthSquared() < 1f)
                Velocity = Vector2.Zero;
        }
        else if (!_dragging)
        {
            // Catches content or a viewport that was resized or moved without any scrolling.
            Clamp();
        }
    }

    private Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    private void Clamp()
    {
        if (Content == null || !TryBounds(out var content, out var view))
            return;
        var offset = Vector2.Zero;
        // Content that fits is pinned to the left edge; wider content is shifted only to close a
        // gap, and it can't leave one on both sides.
        if (content.Width <= view.Width)
            offset.X = view.XMin - content.XMin;
        else if (content.XMin > view.XMin)
            offset.X = view.XMin - content.XMin;
        else if (content.XMax < view.XMax)
            offset.X = view.XMax - content.XMax;
        // Same as for x, but pinned at YMax, since the top is the larger y.
        if (content.Height <= view.Height)
            offset.Y = view.YMax - content.YMax;
        else if (content.YMin > view.YMin)
            offset.Y = view.YMin - content.YMin;
        else if (content.YMax < view.YMax)
            offset.Y = view.YMax - content.YMax;
        // Ignores rounding leftovers, which would otherwise rewrite the position and stop a glide.
        if (MathF.Abs(offset.X) < 1e-4f && MathF.Abs(offset.Y) < 1e-4f)
            return;
        Content.AnchoredPosition += offset;
        // Only the corrected axis stops, so a diagonal glide that hits one edge carries on along
        // the other.
        Velocity = new Vector2(offset.X != 0f ? 0f : Velocity.X, offset.Y != 0f ? 0f : Velocity.Y);
    }

    /// <summary>The content's and the viewport's rectangles in the viewport's local space.</summary>
    private bool TryBounds(out Rect content, out Rect view)
    {
        content = default;
        view = default;
        // The sums below hold only for a direct child, whose LocalPosition is in the viewport's
        // space.
        if (Content == null || Viewport is not { } viewport || !ReferenceEquals(Content.Parent, viewport))
            return false;
        view = viewport.Rect;
        var r = Content.Rect;
        var p = Content.LocalPosition;
        content = new Rect(p.X + r.X, p.Y + r.Y, r.Width, r.Height);
        return true;
    }

    private void Notify()
    {
        var n = NormalizedPosition;
        if (n == _lastNormalized)
            return;
        // Stored before the call, so a handler that scrolls to the same position does not raise
        // the event again.
        _lastNormalized = n;
        OnValueChanged.Invoke(n);
    }
}
