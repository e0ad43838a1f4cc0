/*
 * Flattens the active objects under a canvas into a list of elements, each holding what drawing
 * and hit-testing need: matrix, local rectangle, alpha, clip and raycast flag. Walk starts the
 * recursion and Visit goes down the tree, appending in draw order; the caller clears the list
 * first. LocalToScreen answers for a single rectangle by climbing to the root canvas through Chain
 * instead. Both routes place a transform with Local, so a change there moves drawing and
 * coordinate conversion together.
 */
using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// Walks a canvas's tree once, carrying each parent's matrix, size, alpha, input and clip state down, so a frame
/// costs one visit per object and allocates nothing.
/// </summary>
internal static class CanvasWalker
{
    public static void Walk(Canvas canvas, in Matrix3x2 rootToTarget, List<UIElement> into)
    {
        var state = new State(1f, true, false, default);
        Visit(canvas.Transform, rootToTarget, Vector2.Zero, Vector2.Zero, state, into);
    }

    /// <summary>The map from a rect transform's local space to window pixels, through its canvas (null when it has none).</summary>
    public static Matrix3x2? LocalToScreen(RectTransform rt)
    {
        var canvas = rt.Object.GetComponentInParent<Canvas>();
        if (canvas == null)
            return null;
        // Find the root canvas: the outermost canvas above.
        for (var p = canvas.Object.Parent; p != null; p = p.Parent)
        {
            // Each canvas found higher up replaces the last, so the loop ends with the outermost
            // one.
            if (p.GetComponent<Canvas>() is { } outer)
                canvas = outer;
        }

        CameraView? view = null;
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            var camera = canvas.WorldCamera ?? Camera.Main;
            if (camera == null)
                return null;
            view = camera.View;
        }

        // Fitting may change the root's size, position and scale, which Chain is about to read.
        canvas.FitToScreen();
        return Chain(rt, canvas.Transform) * canvas.RootToTarget(view);
    }

    private static Matrix3x2 Chain(Transform t, Transform root)
    {
        // Stops at the root without including its parent, because RootToTarget already supplies
        // the parent's world matrix for a world-space canvas.
        var parentMatrix = ReferenceEquals(t, root) || t.Parent == null ? Matrix3x2.Identity : Chain(t.Parent, root);
        var (parentSize, parentPivot) = ReferenceEquals(t, root) ? (Vector2.Zero, Vector2.Zero) : SizeAndPivot(t.Parent);
        return Local(t, parentSize, parentPivot, out _) * parentMatrix;
    }

    private static (Vector2 Size, Vector2 Pivot) SizeAndPivot(Transform? t) =>
        t is RectTransform rt ? (rt.Size, rt.Pivot) : (Vector2.Zero, Vector2.Zero);

    private static Matrix3x2 Local(Transform t, Vector2 parentSize, Vector2 parentPivot, out Vector2 size)
    {
        Vector3 position;
        if (t is RectTransform rt)
        {
            size = rt.SizeIn(parentSize);
            position = new Vector3(rt.LocalPositionIn(parentSize, parentPivot), rt.LocalPosition.Z);
        }
        else
        {
            // A plain transform has no area, so rectangles below it are anchored to a zero-size
            // parent.
            size = Vector2.Zero;
            position = t.LocalPosition;
        }

        return CameraView.Flatten(t.LocalMatrix(position));
    }

    /// <summary>
    /// State is passed by value, so what a group or mask changes here reaches this object and its
    /// descendants but not its siblings.
    /// </summary>
    private static void Visit(Transform t, in Matrix3x2 parentToTarget, Vector2 parentSize, Vector2 parentPivot, State state, List<UIElement> into)
    {
        var obj = t.Object;
        if (!obj.ActiveInHierarchy)
            return;
        var m = Local(t, parentSize, parentPivot, out var size) * parentToTarget;
        var pivot = t is RectTransform r ? r.Pivot : Vector2.Zero;
        // The local origin lies at the pivot: a 100 by 40 rectangle with pivot (0.5, 0.5) runs
        // from (-50, -20) to (50, 20).
        var localRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var components = obj.Components;
        // Groups and masks are settled before any graphic is recorded, so they affect graphics on
        // the same object whatever the component order.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    // Alpha 0.5 under a group of 0.5 gives 0.25, or 0.5 when parent groups are
                    // ignored. Ignoring them leaves the inherited clip in force.
                    state = group.IgnoreParentGroups
                        ? state with { Alpha = group.Alpha, Blocks = group.BlocksRaycasts }
                        : state with { Alpha = state.Alpha * group.Alpha, Blocks = state.Blocks && group.BlocksRaycasts };
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    var bounds = Bounds(localRect, m);
                    state = state with { HasClip = true, Clip = state.HasClip ? Intersect(state.Clip, bounds) : bounds };
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                // Recorded even at zero alpha, since a transparent graphic can still take pointer
                // input.
                into.Add(new UIElement
                {
                    Graphic = graphic,
                    LocalToTarget = m,
                    LocalRect = localRect,
                    Alpha = state.Alpha,
                    HasClip = state.HasClip,
                    Clip = state.Clip,
                    Raycastable = graphic.RaycastTarget && state.Blocks,
                });
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], m, size, pivot, state, into);
    }

    /// <summary>
    /// Takes the extremes of all four transformed corners, as rotation can make any of them the
    /// outermost. The result is axis-aligned, so a 100 by 100 mask turned by 45 degrees clips to a
    /// box about 141 wide.
    /// </summary>
    internal static Rect Bounds(Rect local, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        var c = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.XMin, b.XMin);
        var y = MathF.Max(a.YMin, b.YMin);
        // Clips that do not overlap give zero width, not a negative one: 0 to 10 against 20 to 30
        // yields x 20, width 0.
        var w = MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x);
        var h = MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y);
        return new Rect(x, y, w, h);
    }

    private readonly record struct State(float Alpha, bool Blocks, bool HasClip, Rect Clip);
}
