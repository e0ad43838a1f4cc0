namespace Skarnvale.Engine.Raylib;

/// <summary>The characters baked into the font atlas: Latin with its supplement, Cyrillic and common punctuation.</summary>
internal static class GlyphRanges
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E),
        (0x00A0, 0x017F),
        (0x0400, 0x0482),
        (0x048A, 0x04FF),
        (0x2010, 0x2027),
        (0x2030, 0x203A),
        (0x20AC, 0x20AC),
        (0x2116, 0x2116),
        (0x2190, 0x2193),
        (0x2212, 0x2212),
    ];

    public static int[] Codepoints() => Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();
}
