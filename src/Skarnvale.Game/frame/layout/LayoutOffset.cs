/*
 * Keeps four editable side paddings and sums them per axis on each read, so a changed side shows
 * in the next sum.
 */
namespace Quillmoss.CustomLayout;

/// <summary>The padding of a layout in whole units, one per side.</summary>
public sealed class LayoutOffset
{
    public LayoutOffset()
    {
    }

    public LayoutOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Left { get; set; }

    public int Right { get; set; }

    public int Top { get; set; }

    public int Bottom { get; set; }

    /// <summary>
    /// The wrapping layout starts each row's running width from this sum: left 4 and right 6 give
    /// 10.
    /// </summary>
    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;

    public override string ToString() => $"(left {Left}, right {Right}, top {Top}, bottom {Bottom})";
}
