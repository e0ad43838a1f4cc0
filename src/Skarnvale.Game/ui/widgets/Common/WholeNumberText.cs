using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>
/// Writes a rolling counter's value into its label as a whole number, and only when that whole number changes: a
/// count that rolls every frame makes a new string only for each new figure shown.
/// </summary>
public sealed class WholeNumberText
{
    private long _shown;
    private bool _written;

    public WholeNumberText(Label label) => Label = label;

    public Label Label { get; }

    /// <summary>Shows <paramref name="value"/> rounded half away from zero (as "F0" writes it, without a "-0").</summary>
    public void Show(float value)
    {
        var whole = (long)MathF.Round(value, MidpointRounding.AwayFromZero);
        if (_written && whole == _shown)
            return;
        _shown = whole;
        _written = true;
        Label.Text = NumberTexts.Of(whole);
    }
}
