using Skarnvale.Engine;

namespace Quillmoss.CustomLayout;

/// <summary>
/// Puts the children in a column, top down. The column is aligned as a whole; across it each child is aligned on
/// its own (left edge, centre or right edge on the content anchor). Children marked to grow share the height the
/// others leave, unless the own height follows the content. A column taller than the widget is not shrunk.
/// </summary>
public sealed class CustomVerticalLayout() : CustomLinearLayout(RectTransform.Axis.Vertical)
{
    /// <summary>Every child takes the inner width. Set in the scene.</summary>
    public bool SizeHorizontal
    {
        get => SizeAcross;
        set => SizeAcross = value;
    }
}
