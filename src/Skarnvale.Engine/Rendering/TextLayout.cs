/*
 * Turns a string into positioned glyphs in three passes over a per-thread scratch. Parse flattens
 * text and markup into styled characters, BreakLines cuts them into index ranges, and Place aligns
 * those lines and writes the glyphs. Build runs all three and keeps the result in the instance,
 * while Measure stops after the second and adds up the lines. The order is fixed, because each
 * pass reads what the one before left in the scratch, which the next call on the same thread
 * overwrites.
 */
using System.Text;

namespace Skarnvale.Engine;

/// <summary>
/// A text broken into lines and placed glyph by glyph, in pixels with y down from the top-left of its box. The
/// same layout serves measuring (<see cref="Width"/>, <see cref="Height"/>) and drawing, so both always agree.
/// Rebuilding reuses its buffers.
/// </summary>
public sealed class TextLayout
{
    internal const int MaxNesting = 16;
    /// <summary>
    /// Extra advance of a bold glyph as a fraction of its size: 1 pixel at size 20.
    /// </summary>
    private const float BoldExtra = 0.05f;
    /// <summary>
    /// Slack in pixels, so that rounding in the summed advances doesn't wrap a line that exactly
    /// fills its width.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// Created where it is used, since an initializer on a thread-static field would run for one
    /// thread only.
    /// </summary>
    [ThreadStatic]
    private static Scratch? _scratch;

    private TextGlyph[] _glyphs = new TextGlyph[16];

    /// <summary>
    /// A view of the live buffer: the next Build overwrites it or moves on to a larger array, so
    /// don't hold it across builds.
    /// </summary>
    public ReadOnlySpan<TextGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);

    public int GlyphCount { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>The widest line (trailing spaces left out).</summary>
    public float Width { get; private set; }

    /// <summary>The height of all lines.</summary>
    public float Height { get; private set; }

    public string Text { get; private set; } = string.Empty;

    public Font? Font { get; private set; }

    /// <summary>Lays out <paramref name="text"/> anew.</summary>
    public void Build(string? text, in TextSettings settings)
    {
        text ??= string.Empty;
        Text = text;
        Font = settings.Font;
        GlyphCount = 0;
        var s = _scratch ??= new Scratch();
        var n = Parse(text, settings, s);
        BreakLines(n, settings, s);
        Place(settings, s);
    }

    /// <summary>The size the text takes with lines broken at <paramref name="wrapWidth"/> (infinite: only at line breaks).</summary>
    public static (float Width, float Height) Measure(string? text, in TextSettings settings, float wrapWidth)
    {
        var s = _scratch ??= new Scratch();
        var copy = settings;
        copy.WrapWidth = wrapWidth;
        copy.WordWrap = settings.WordWrap && !float.IsInfinity(wrapWidth);
        var n = Parse(text ?? string.Empty, copy, s);
        BreakLines(n, copy, s);
        var width = 0f;
        var height = 0f;
        for (var i = 0; i < s.LineCount; i++)
        {
            width = MathF.Max(width, s.Lines[i].Width);
            // Must stay the same formula as the total in Place, or measured and drawn heights
            // drift apart.
            height += Font.LineHeight(s.Lines[i].MaxSize) * copy.LineSpacing;
        }

        return (width, height);
    }

    /// <summary>
    /// Returns how many characters it wrote to the scratch. Size, colour and bold are running state
    /// changed by tags, and each character stores the values in force when it is read.
    /// </summary>
    private static int Parse(string text, in TextSettings settings, Scratch s)
    {
        var font = settings.Font;
        var baseSize = settings.FontSize;
        var size = baseSize;
        var sizes = s.Sizes;
        var colors = s.Colors;
        int sizeDepth = 0, colorDepth = 0, boldDepth = 0;
        var n = 0;
        var span = text.AsSpan();
        for (var i = 0; i < span.Length;)
        {
            if (settings.RichText && span[i] == '<')
            {
                var close = span[i..].IndexOf('>');
                // "<>" gives 1 and a missing '>' gives -1; both stay ordinary text, as does a tag
                // that ApplyTag turns down.
                if (close > 1)
                {
                    var tag = span.Slice(i + 1, close - 1);
                    if (TextMarkup.ApplyTag(tag, baseSize, ref size, sizes, ref sizeDepth, colors, ref colorDepth, ref boldDepth, out var lineBreak))
                    {
                        if (lineBreak)
                            Append(s, ref n, '\n', 0f, size, default, false, false);
                        i += close + 1;
                        continue;
                    }
                }
            }

            // A lone surrogate becomes '?'; consumed is still at least 1, so the loop moves on.
            if (Rune.DecodeFromUtf16(span[i..], out var rune, out var consumed) != System.Buffers.OperationStatus.Done)
                rune = new Rune('?');
            i += consumed;
            var cp = rune.Value;
            // Dropping '\r' makes "\r\n" a single break.
            if (cp == '\r')
                continue;
            if (cp == '\n')
            {
                // The break has no advance but keeps the current size, which gives an empty line
                // its height.
                Append(s, ref n, '\n', 0f, size, default, false, false);
                continue;
            }

            var bold = boldDepth > 0;
            float advance;
            if (cp == '\t')
            {
                // A tab becomes one space four times as wide, so lines can break at it and it
                // yields no glyph.
                cp = ' ';
                advance = font.Advance(' ', size) * 4f;
            }
            else if (cp < 0x20)
            {
                continue;
            }
            else
            {
                // Swapped before the advance is looked up, so the width is that of the '?' drawn.
                if (!Font.IsBaked(cp))
                    cp = '?';
                advance = font.Advance(cp, size) + (bold ? size * BoldExtra : 0f);
            }

            var tinted = colorDepth > 0;
            Append(s, ref n, cp, advance, size, tinted ? colors[colorDepth - 1] : default, tinted, bold);
        }

        return n;
    }

    private static void Append(Scratch s, ref int n, int cp, float advance, float size, Color color, bool tinted, bool bold)
    {
        if (n == s.Chars.Length)
            Array.Resize(ref s.Chars, n * 2);
        s.Chars[n++] = new StyledChar(cp, advance, size, color, tinted, bold);
    }

    /// <summary>
    /// Greedy wrapping. With advances of 10 and a limit of 50, "aaa bbb" overflows at the second
    /// 'b': the line ends before the space, the next starts at the first 'b', and x restarts at 10.
    /// </summary>
    private static void BreakLines(int n, in TextSettings settings, Scratch s)
    {
        s.LineCount = 0;
        s.CharCount = n;
        var wrap = settings.WordWrap && !float.IsInfinity(settings.WrapWidth);
        var limit = settings.WrapWidth + Tolerance;
        var chars = s.Chars;
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < n; i++)
        {
            var c = chars[i];
            if (c.Codepoint == '\n')
            {
                AddLine(s, lineStart, i, settings.FontSize);
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }

            var isSpace = c.Codepoint == ' ';
            // Spaces don't trigger a wrap, and i > lineStart leaves at least one character on a
            // line however narrow the limit.
            if (wrap && !isSpace && i > lineStart && x + c.Advance > limit)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(s, lineStart, lastSpace, settings.FontSize);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    // No space to break at, so the word is split before this character.
                    AddLine(s, lineStart, i, settings.FontSize);
                    lineStart = i;
                }

                // Measures again the part of the word carried over to the new line.
                x = 0f;
                for (var j = lineStart; j < i; j++)
                    x += chars[j].Advance;
                lastSpace = -1;
            }

            if (isSpace)
                lastSpace = i;
            x += c.Advance;
        }

        // Runs even with nothing left, so empty text has one line and a final '\n' adds an empty
        // one.
        AddLine(s, lineStart, n, settings.FontSize);
    }

    /// <summary>
    /// The range excludes end. Width stops at the last non-space: "ab" plus two spaces is as wide
    /// as "ab", while leading and inner spaces count.
    /// </summary>
    private static void AddLine(Scratch s, int start, int end, float baseSize)
    {
        var width = 0f;
        var visibleWidth = 0f;
        var maxSize = 0f;
        for (var i = start; i < end; i++)
        {
            var c = s.Chars[i];
            width += c.Advance;
            if (c.Codepoint != ' ')
                visibleWidth = width;
            maxSize = MathF.Max(maxSize, c.Size);
        }

        // An empty line takes the size stored with the '\n' that ends it, otherwise the base size.
        if (maxSize <= 0f)
            maxSize = end < s.CharCount && s.Chars[end].Codepoint == '\n' ? s.Chars[end].Size : baseSize;
        if (s.LineCount == s.Lines.Length)
            Array.Resize(ref s.Lines, s.LineCount * 2);
        s.Lines[s.LineCount++] = new Line(start, end, visibleWidth, maxSize);
    }

    /// <summary>
    /// Appends through AddGlyph, so it relies on Build having reset GlyphCount.
    /// </summary>
    private void Place(in TextSettings settings, Scratch s)
    {
        var (h, v) = Factors(settings.Alignment);
        var font = settings.Font;
        var total = 0f;
        var widest = 0f;
        for (var i = 0; i < s.LineCount; i++)
        {
            total += Font.LineHeight(s.Lines[i].MaxSize) * settings.LineSpacing;
            widest = MathF.Max(widest, s.Lines[i].Width);
        }

        // Without a positive, finite box the text is its own box, and alignment only shifts lines
        // narrower than the widest.
        var boxWidth = settings.BoxWidth > 0 && !float.IsInfinity(settings.BoxWidth) ? settings.BoxWidth : widest;
        var boxHeight = settings.BoxHeight > 0 && !float.IsInfinity(settings.BoxHeight) ? settings.BoxHeight : total;
        // Negative when the text is taller than the box: 60 in 40, centred, starts at -10 and
        // overhangs equally at both ends.
        var y = (boxHeight - total) * v;
        for (var li = 0; li < s.LineCount; li++)
        {
            var line = s.Lines[li];
            var lineHeight = Font.LineHeight(line.MaxSize) * settings.LineSpacing;
            // Mixed sizes share one baseline. With ascent 0.8, line height 24 and sizes 20 and 10,
            // it lies at 2 + 16 = 18, and the glyph tops at 2 and 10.
            var baseline = y + (lineHeight - line.MaxSize) * 0.5f + line.MaxSize * font.Ascent;
            var x = (boxWidth - line.Width) * h;
            for (var i = line.Start; i < line.End; i++)
            {
                var c = s.Chars[i];
                // Spaces only move x, so GlyphCount can be lower than the character count.
                if (c.Codepoint != ' ')
                    AddGlyph(new TextGlyph(c.Codepoint, x, baseline - c.Size * font.Ascent, c.Size, c.Color, c.Tinted, c.Bold));
                x += c.Advance;
            }

            y += lineHeight;
        }

        LineCount = s.LineCount;
        Width = widest;
        Height = total;
    }

    private void AddGlyph(in TextGlyph glyph)
    {
        if (GlyphCount == _glyphs.Length)
            Array.Resize(ref _glyphs, GlyphCount * 2);
        _glyphs[GlyphCount++] = glyph;
    }

    /// <summary>
    /// The share of free space placed left of and above the text; the default arm serves
    /// BottomRight.
    /// </summary>
    internal static (float H, float V) Factors(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.TopCenter => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.BottomCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private readonly record struct StyledChar(int Codepoint, float Advance, float Size, Color Color, bool Tinted, bool Bold);

    private readonly record struct Line(int Start, int End, float Width, float MaxSize);

    /// <summary>
    /// The arrays grow by doubling and keep old entries, so only those below CharCount and
    /// LineCount are valid.
    /// </summary>
    private sealed class Scratch
    {
        public StyledChar[] Chars = new StyledChar[64];
        public Line[] Lines = new Line[8];
        public readonly float[] Sizes = new float[MaxNesting];
        public readonly Color[] Colors = new Color[MaxNesting];
        public int LineCount;
        public int CharCount;
    }
}
