/*
 * Turns the inside of one tag, without its angle brackets, into changes to style state that the
 * caller holds and passes by reference. ApplyTag matches the fixed tags first, then splits color=
 * and size= with StartsWithValue and hands the value to TryParseColor or TryParseSize. No state is
 * kept here between calls, so the caller must pass the same arrays and depths for each tag of a
 * text, in reading order. A false result means the tag is not markup, and leaves the size, stacks
 * and depths as they were.
 */
namespace Skarnvale.Engine;

/// <summary>
/// The markup a label reads: &lt;b&gt;, &lt;color=#RRGGBB[AA]|#RGB[A]|name&gt;, &lt;size=N%|N|Npx&gt; with their closing
/// tags, and &lt;br&gt;. &lt;i&gt;, &lt;u&gt; and &lt;s&gt; are accepted and drawn plainly. Anything else is not markup
/// and is shown as text.
/// </summary>
internal static class TextMarkup
{
    /// <summary>
    /// Both arrays need at least TextLayout.MaxNesting entries. Surplus closing tags are accepted
    /// but change nothing, since no depth drops below zero.
    /// </summary>
    public static bool ApplyTag(ReadOnlySpan<char> tag, float baseSize, ref float size, float[] sizes, ref int sizeDepth, Color[] colors, ref int colorDepth, ref int boldDepth, out bool lineBreak)
    {
        lineBreak = false;
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            boldDepth++;
            return true;
        }

        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (boldDepth > 0)
                boldDepth--;
            return true;
        }

        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
        {
            lineBreak = true;
            return true;
        }

        // Italic, underline and strike-through are accepted and drawn plainly.
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("u", StringComparison.OrdinalIgnoreCase) || tag.Equals("/u", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("s", StringComparison.OrdinalIgnoreCase) || tag.Equals("/s", StringComparison.OrdinalIgnoreCase))
            return true;

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colorDepth > 0)
                colorDepth--;
            return true;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            // The array holds the sizes to go back to, not the one in force: with 20 and 30 saved
            // and 10 current, closing gives 30, then 20.
            if (sizeDepth > 0)
                size = sizes[--sizeDepth];
            return true;
        }

        if (StartsWithValue(tag, "color", out var colorText))
        {
            // The depth test comes before the write, so a full stack rejects the tag instead of
            // indexing past MaxNesting.
            if (!TryParseColor(colorText, out var color) || colorDepth == TextLayout.MaxNesting)
                return false;
            colors[colorDepth++] = color;
            return true;
        }

        if (StartsWithValue(tag, "size", out var sizeText))
        {
            if (!TryParseSize(sizeText, baseSize, out var newSize) || sizeDepth == TextLayout.MaxNesting)
                return false;
            sizes[sizeDepth++] = size;
            size = newSize;
            return true;
        }

        return false;
    }

    private static bool StartsWithValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        // The length test rejects a bare "color=" and keeps the index of '=' in range;
        // "colors=red" fails at that index.
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=')
            return false;
        // Quotes with nothing inside leave an empty value, which is refused; TryParseColor relies
        // on this when it reads text[0].
        value = tag[(name.Length + 1)..].Trim().Trim('"').Trim('\'');
        return value.Length > 0;
    }

    private static bool TryParseSize(ReadOnlySpan<char> text, float baseSize, out float size)
    {
        size = baseSize;
        var percent = text.EndsWith("%");
        var number = percent ? text[..^1] : text.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? text[..^2] : text;
        // NaN needs its own test because comparing it with 0 is false. Zero is accepted; a lone
        // "%" leaves no number and fails.
        if (!float.TryParse(number, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value) || value < 0 || float.IsNaN(value))
            return false;
        // A percentage is of baseSize, not of the enclosing size: 50% inside 150% of 20 gives 10,
        // not 15.
        size = percent ? baseSize * value / 100f : value;
        return true;
    }

    private static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        color = Color.White;
        if (text[0] == '#')
        {
            if (text.Length == 4 || text.Length == 5)
            {
                // #RGB and #RGBA: each digit doubled.
                Span<char> wide = stackalloc char[1 + (text.Length - 1) * 2];
                wide[0] = '#';
                // Digit i lands at 2i-1 and 2i, so "#1af" becomes "#11aaff".
                for (var i = 1; i < text.Length; i++)
                    wide[2 * i - 1] = wide[2 * i] = text[i];
                return Color.TryParseHtml(new string(wide), out color);
            }

            return Color.TryParseHtml(text.ToString(), out color);
        }

        foreach (var (name, value) in NamedColors)
        {
            if (text.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = value;
                return true;
            }
        }

        return false;
    }

    private static readonly (string Name, Color Value)[] NamedColors =
    [
        ("white", Color.White), ("black", Color.Black), ("red", Color.Red), ("green", Color.Green), ("blue", Color.Blue),
        ("yellow", new Color(1f, 1f, 0f)), ("orange", new Color(1f, 0.5f, 0f)), ("purple", new Color(0.63f, 0.13f, 0.94f)),
        ("grey", Color.Gray), ("gray", Color.Gray),
    ];
}
