namespace Skarnvale.Engine.Raylib;

/// <summary>The characters baked into the font atlas: the same set the engine measures text with.</summary>
internal static class GlyphRanges
{
    public static int[] Codepoints() => Engine.Font.BakedCodepoints.ToArray();
}
