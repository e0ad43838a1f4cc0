using System.Globalization;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>
/// The texts of whole numbers, each made once and kept: damage numbers, health and counters show the same figures
/// over and over, and a new string for each showing is garbage each frame. Numbers past the table are made anew.
/// </summary>
public static class NumberTexts
{
    // Skills at their top levels hit for thousands, so the table reaches well past them.
    private static readonly string?[] Texts = new string?[100_000];

    /// <summary>The invariant text of <paramref name="value"/>, the same string every time for 0 to 99 999.</summary>
    public static string Of(long value)
    {
        if ((ulong)value >= (ulong)Texts.Length)
            return value.ToString(CultureInfo.InvariantCulture);
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
