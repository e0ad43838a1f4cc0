namespace Skarnvale.Engine;

/// <summary>How a text is laid out: font, size, markup, wrapping width and the box it is aligned in.</summary>
public struct TextSettings
{
    public TextSettings(Font font, float fontSize)
    {
        Font = font;
        FontSize = fontSize;
    }

    public Font Font;
    public float FontSize;

    /// <summary>Read the markup tags (&lt;color&gt;, &lt;b&gt;, &lt;size&gt;) instead of showing them.</summary>
    public bool RichText = true;

    /// <summary>Break lines at spaces (and inside words too long for a line) to fit <see cref="WrapWidth"/>.</summary>
    public bool WordWrap;

    public float WrapWidth = float.PositiveInfinity;

    public TextAlignment Alignment = TextAlignment.TopLeft;

    /// <summary>The box the lines are aligned in; infinite (or zero) aligns against the text's own extent.</summary>
    public float BoxWidth = 0f;

    public float BoxHeight = 0f;

    /// <summary>Multiplies the line height.</summary>
    public float LineSpacing = 1f;
}
