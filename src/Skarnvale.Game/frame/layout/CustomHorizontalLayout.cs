using Skarnvale.Engine;

namespace Quillmoss.CustomLayout;

/// <summary>
/// Puts the children in a row. The row is aligned as a whole; across the row each child is aligned on its own
/// (top, centre or bottom on the content anchor). Children marked to grow share the width the others leave,
/// unless the own width follows the content. A row wider than the widget is not shrunk.
/// </summary>
public sealed class CustomHorizontalLayout() : CustomLinearLayout(RectTransform.Axis.Horizontal)
{
    /// <summary>Every child takes the inner height. Set in the scene.</summary>
    public bool SizeVertical
    {
        get => SizeAcross;
        set => SizeAcross = value;
    }
}
