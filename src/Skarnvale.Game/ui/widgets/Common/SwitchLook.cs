using System.Numerics;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>
/// The knob and the on/off word of a two-picture switch: the knob sits at the right while the switch is on and
/// at the left while it is off, and the word fills the other side. It follows the toggle however its value was
/// set, with or without a notice.
/// </summary>
public sealed class SwitchLook : ScriptBehaviour
{
    private bool? _shown;

    // Set in the scene.
    public ImageToggle Toggle { get; set; } = null!;

    public RectTransform Knob { get; set; } = null!;

    public LocalizeStringEvent State { get; set; } = null!;

    /// <summary>How far from the middle the knob and the word sit.</summary>
    public float Reach { get; set; }

    public string Table { get; set; } = string.Empty;

    public string OnEntry { get; set; } = string.Empty;

    public string OffEntry { get; set; } = string.Empty;

    /// <summary>The value shown now (null before the first frame).</summary>
    public bool? Shown => _shown;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var on = Toggle.Selected;
        if (_shown == on)
            return;
        _shown = on;
        Knob.AnchoredPosition = new Vector2(on ? Reach : -Reach, Knob.AnchoredPosition.Y);
        var word = State.Object.RectTransform!;
        word.AnchoredPosition = new Vector2(on ? -Reach * 0.5f : Reach * 0.5f, word.AnchoredPosition.Y);
        State.SetReference(Table, on ? OnEntry : OffEntry);
    }
}
