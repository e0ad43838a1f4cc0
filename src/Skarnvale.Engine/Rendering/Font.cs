using System.Collections.Concurrent;
using StbTrueTypeSharp;

namespace Skarnvale.Engine;

/// <summary>
/// A TrueType font's horizontal metrics, read headlessly so that text can be measured and laid out without a
/// window. The backend bakes the same file at <see cref="BakeSize"/> pixels for the same
/// <see cref="BakedCodepoints"/> and draws each glyph where the layout put it, so what is measured is what is
/// drawn. Advances are whole pixels at the bake size, scaled linearly to other sizes. A character outside the
/// baked set is drawn (and measured) as "?".
/// </summary>
public sealed class Font
{
    /// <summary>Glyphs are baked once at this size; it is the largest size text is drawn at without blur.</summary>
    public const int BakeSize = 64;

    public const string DefaultFontPath = "fonts/DejaVuSans.ttf";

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

    private static readonly ConcurrentDictionary<string, Font> Loaded = new(StringComparer.Ordinal);
    private static readonly int[] Baked = Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();
    private readonly Dictionary<int, float> _advances;
    private readonly float _fallbackAdvance;

    private Font(string name, string? path, Dictionary<int, float> advances, float ascent)
    {
        Name = name;
        Path = path;
        _advances = advances;
        Ascent = ascent;
        _fallbackAdvance = advances.TryGetValue('?', out var q) ? q : BakeSize * 0.5f;
    }

    /// <summary>Every character the atlas holds: Latin with its supplement, Cyrillic and common punctuation.</summary>
    public static IReadOnlyList<int> BakedCodepoints => Baked;

    public string Name { get; }

    /// <summary>The font file; null for the stand-in used when the file is missing.</summary>
    public string? Path { get; }

    /// <summary>The height above the baseline as a fraction of the font size (the em box's top is at 0).</summary>
    public float Ascent { get; }

    /// <summary>The project font (DejaVu Sans) from the content folder; a fixed-width stand-in when it is missing.</summary>
    public static Font Default
    {
        get
        {
            var root = EngineRuntime.Current?.ContentRoot ?? System.IO.Path.Combine(AppContext.BaseDirectory, "content");
            var path = System.IO.Path.Combine(root, DefaultFontPath);
            if (Loaded.TryGetValue(path, out var font))
                return font;
            if (File.Exists(path))
                return Load(path);
            return Loaded.GetOrAdd(path, _ =>
            {
                Log.Warning($"Font '{path}' is missing: text is measured with a fixed-width stand-in.");
                return Fallback();
            });
        }
    }

    /// <summary>Loads (once per path) the metrics of a TrueType file.</summary>
    /// <exception cref="InvalidDataException">The file is not a font the reader understands.</exception>
    public static Font Load(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        return Loaded.GetOrAdd(full, p => Read(p, File.ReadAllBytes(p)));
    }

    public static bool IsBaked(int codepoint) => Array.BinarySearch(Baked, codepoint) >= 0;

    /// <summary>The advance of a character at a font size, in pixels.</summary>
    public float Advance(int codepoint, float size) =>
        (_advances.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance) * size / BakeSize;

    /// <summary>The line height for a font size, in pixels.</summary>
    public static float LineHeight(float size) => size * 1.15f;

    private static unsafe Font Read(string path, byte[] bytes)
    {
        var info = StbTrueType.CreateFont(bytes, 0)
            ?? throw new InvalidDataException($"'{path}' is not a TrueType font.");
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        if (ascent - descent <= 0)
            throw new InvalidDataException($"'{path}' has no usable vertical metrics.");
        var scale = StbTrueType.stbtt_ScaleForPixelHeight(info, BakeSize);
        var advances = new Dictionary<int, float>(Baked.Length);
        foreach (var codepoint in Baked)
        {
            int advance, bearing;
            StbTrueType.stbtt_GetCodepointHMetrics(info, codepoint, &advance, &bearing);
            // Whole pixels at the bake size, as the baked atlas stores them.
            advances[codepoint] = (int)(advance * scale);
        }

        return new Font(System.IO.Path.GetFileNameWithoutExtension(path), path, advances, ascent / (float)(ascent - descent));
    }

    private static Font Fallback()
    {
        var advances = new Dictionary<int, float>(Baked.Length);
        foreach (var c in Baked)
            advances[c] = BakeSize * 0.5f;
        return new Font("fallback", null, advances, 0.8f);
    }
}
