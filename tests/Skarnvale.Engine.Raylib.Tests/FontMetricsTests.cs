/*
 * Checks the baked font against two sources: the glyph advances raylib computes from the same font
 * file, and the characters the shipped string tables use. The first test compares native and
 * managed advances code point by code point at the bake size. The second walks each JSON table
 * recursively and looks up its text in the baked set.
 */
using System.Text.Json;
using Raylib_cs;

namespace Skarnvale.Engine.Raylib.Tests;

public class FontMetricsTests
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public unsafe void Headless_advances_equal_the_advances_of_the_baked_atlas()
    {
        var file = Path.Combine(ContentRoot, Engine.Font.DefaultFontPath);
        var font = Engine.Font.Load(file);
        var bytes = File.ReadAllBytes(file);
        var codepoints = Engine.Font.BakedCodepoints.ToArray();
        // This array is native memory: it stays valid after the pins below end, and must be given
        // back with the same count it was loaded with.
        GlyphInfo* glyphs;
        // Pinning keeps the garbage collector from moving either array while native code reads it.
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, bytes.Length, Engine.Font.BakeSize, cps, codepoints.Length, FontType.Default);
        Assert.True(glyphs != null);
        try
        {
            var compared = 0;
            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                // Glyphs the atlas holds no advance for (absent from the font) draw nothing.
                if (g.AdvanceX <= 0)
                    continue;
                Assert.Equal(g.AdvanceX, font.Advance(g.Value, Engine.Font.BakeSize));
                compared++;
            }

            // Skipped glyphs could otherwise let the test pass having compared nothing. With 200
            // code points, at least 181 must be compared.
            Assert.True(compared > codepoints.Length * 0.9, $"only {compared} glyphs compared");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    [Fact]
    public void The_atlas_covers_every_character_of_the_string_tables()
    {
        var baked = Engine.Font.BakedCodepoints.ToHashSet();
        var files = Directory.GetFiles(Path.Combine(ContentRoot, "strings"), "*.json", SearchOption.AllDirectories);
        // Without a file the loop below would pass without checking anything.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var text in Strings(doc.RootElement))
            {
                // Runes join surrogate pairs, so a character beyond U+FFFF is looked up as one
                // code point rather than two halves.
                foreach (var rune in text.EnumerateRunes())
                    Assert.True(baked.Contains(rune.Value), $"U+{rune.Value:X4} '{rune}' of {Path.GetFileName(file)} is not baked");
            }
        }
    }

    /// <summary>
    /// Yields string values at any depth, in document order; property names, numbers, booleans and
    /// nulls give nothing. For {"a":["x",{"b":"y"}],"n":3} it yields x, then y. It is lazy, so the
    /// JsonDocument must stay open while the result is enumerated.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                yield return e.GetString()!;
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    foreach (var s in Strings(p.Value))
                        yield return s;
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                {
                    foreach (var s in Strings(item))
                        yield return s;
                }

                break;
        }
    }
}
