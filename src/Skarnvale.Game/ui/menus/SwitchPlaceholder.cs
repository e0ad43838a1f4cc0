using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>
/// A plain on/off switch: a button whose label reads the value. Replaced by the common two-picture toggle once it
/// lands; it keeps that toggle's calls so the swap is a change of type.
/// </summary>
public sealed class SwitchPlaceholder : LazyComponent
{
    public CallbackList<bool> OnSelectionChanged { get; } = new();

    public bool Selected { get; set; }

    /// <summary>The label that shows the value (set in the scene).</summary>
    public Label? Text { get; set; }

    /// <summary>Shows <paramref name="selected"/>; raises <see cref="OnSelectionChanged"/> only with <paramref name="notify"/>.</summary>
    public void SetValue(bool selected, bool notify)
    {
        Selected = selected;
        if (Text != null)
            Text.Text = selected ? "ON" : "OFF";
        if (notify)
            OnSelectionChanged.Invoke(selected);
    }

    /// <summary>For the switch's own button.</summary>
    public void Switch() => SetValue(!Selected, true);

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
