namespace Skarnvale.Engine;

/// <summary>How a <see cref="CanvasScaler"/> turns the window's size into the canvas's scale.</summary>
public enum ScreenMatchMode
{
    /// <summary>
    /// Follows the window's side that is shorter against the reference, so the whole reference area is always on
    /// screen and the canvas grows along the other side: a layout made for one shape fits every window.
    /// </summary>
    Expand,

    /// <summary>Follows the width, the height or a blend of both (<see cref="CanvasScaler.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,
}
