using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>Conversions between window pixels (y down) and a UI rectangle's local space (y up, origin at its pivot).</summary>
public static class RectTransformUtility
{
    /// <summary>A window point in the rectangle's local space; false when the rectangle is on no canvas (or is flat).</summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        if (CanvasWalker.LocalToScreen(rect) is not { } m || !Matrix3x2.Invert(m, out var inverse))
            return false;
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>A point of the rectangle's local space in window pixels.</summary>
    public static bool LocalPointToScreenPoint(RectTransform rect, Vector2 local, out Vector2 screenPoint)
    {
        screenPoint = default;
        if (CanvasWalker.LocalToScreen(rect) is not { } m)
            return false;
        screenPoint = Vector2.Transform(local, m);
        return true;
    }

    /// <summary>Whether a window point lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPoint(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>A movement in window pixels as a movement in the rectangle's local units.</summary>
    public static Vector2 ScreenDeltaToLocal(RectTransform rect, Vector2 screenDelta)
    {
        if (CanvasWalker.LocalToScreen(rect) is not { } m || !Matrix3x2.Invert(m, out var inverse))
            return Vector2.Zero;
        return Vector2.TransformNormal(screenDelta, inverse);
    }
}
