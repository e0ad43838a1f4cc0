namespace Skarnvale.Engine;

/// <summary>Where text sits in its box: the row (top, middle, bottom) and the column (left, centre, right).</summary>
public enum TextAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
