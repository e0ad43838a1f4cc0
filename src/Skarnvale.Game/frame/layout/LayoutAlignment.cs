namespace Quillmoss.CustomLayout;

/// <summary>Where a layout puts its content block within its widget: a row (upper, middle, lower) and a column (left, centre, right).</summary>
public enum LayoutAlignment
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}
