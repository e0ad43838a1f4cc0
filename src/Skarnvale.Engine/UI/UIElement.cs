using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>One graphic as a canvas walk found it: where it is drawn, how faded and clipped, and whether it takes input.</summary>
internal struct UIElement
{
    public Graphic Graphic;

    /// <summary>From the graphic's local space (y up, origin at its pivot) to target pixels (y down).</summary>
    public Matrix3x2 LocalToTarget;

    public Rect LocalRect;
    public float Alpha;
    public bool HasClip;
    public Rect Clip;

    /// <summary>A raycast target under groups that all block input.</summary>
    public bool Raycastable;

    /// <summary>Whether a point in target pixels lies on the graphic (and inside its clip).</summary>
    public readonly bool Contains(Vector2 point)
    {
        if (HasClip && !Clip.Contains(point))
            return false;
        if (!Matrix3x2.Invert(LocalToTarget, out var inverse))
            return false;
        var local = Vector2.Transform(point, inverse);
        return LocalRect.Contains(local);
    }
}
