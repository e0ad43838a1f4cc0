/*
 * Tests how Label lays out, measures and draws text, mostly against widths summed from the default
 * font's advances. MakeLabel builds a label of font size 40 on a scaled canvas; the measuring
 * tests then read Layout or the preferred sizes without running a frame. The drawing tests call
 * Frame first and inspect the text commands left in the renderer's draw list. The fixture's 540 x
 * 960 screen makes one canvas unit half a pixel, which the pixel figures rest on.
 */
using System.Numerics;

namespace Skarnvale.Engine.Tests.UI;

public class LabelTests : UIFixture
{
    /// <summary>
    /// Adds plain advances with no kerning or wrapping, so it suits a single line without tags.
    /// </summary>
    private static float Width(string text, float size) => text.Sum(c => Font.Default.Advance(c, size));

    private Label MakeLabel(string text, float width, float height = 400f)
    {
        var canvas = MakeCanvas();
        var label = MakeRect("label", canvas.Transform, Vector2.Zero, new Vector2(width, height)).AddComponent<Label>();
        label.FontSize = 40f;
        label.Text = text;
        return label;
    }

    [Fact]
    public void The_font_is_the_shipped_one_and_measures_whole_pixels_at_the_bake_size()
    {
        var font = Font.Default;
        Assert.Equal("DejaVuSans", font.Name);
        Assert.InRange(font.Advance('W', Font.BakeSize), 50f, 70f);
        Assert.True(font.Advance('i', 64) < font.Advance('m', 64));
        Assert.Equal(font.Advance('W', 64) / 2f, font.Advance('W', 32), 4);
        // A whole number equals its own floor, so this pins the advance at size 64 to full pixels.
        // Other sizes scale in proportion and may give fractions.
        Assert.Equal(MathF.Floor(font.Advance('Ж', 64)), font.Advance('Ж', 64));
    }

    [Fact]
    public void Preferred_width_is_the_sum_of_the_advances_of_the_longest_line()
    {
        var label = MakeLabel("Hello, world\nHi", 1000f);
        Assert.Equal(Width("Hello, world", 40f), label.PreferredWidth, 3);
        Assert.Equal(2 * Font.LineHeight(40f), label.PreferredHeight, 3);
    }

    [Theory]
    [InlineData("aaa bbb ccc", 2.2f, 2)]
    [InlineData("aaa bbb ccc", 1.5f, 3)]
    [InlineData("aaa bbb ccc", 3.9f, 1)]
    [InlineData("aaaaaaaaa", 1f, 3)]
    public void Word_wrap_breaks_at_spaces_and_inside_words_too_long_for_a_line(string text, float widthInWords, int lines)
    {
        // The unit is three letters and a space. A box of 2.2 units holds two words and sends the
        // third to a second line; nine unbroken letters in a box of one unit split three to a
        // line, as a fourth is wider than the space it would replace.
        var word = Width("aaa ", 40f);
        var label = MakeLabel(text, word * widthInWords);
        var layout = label.Layout;
        Assert.Equal(lines, layout.LineCount);
        Assert.True(layout.Width <= word * widthInWords + 0.02f);
        Assert.Equal(lines * Font.LineHeight(40f), label.PreferredHeight, 3);
        // Spaces take up width but produce no glyph.
        Assert.Equal(text.Count(c => c != ' '), layout.GlyphCount);
    }

    [Fact]
    public void Preferred_values_for_given_bounds_wrap_at_the_given_width()
    {
        var label = MakeLabel("one two three four", 5000f);
        // Only one word fits on a line at this width, giving four lines. The width returned is
        // that of "three" without the space after it, and the label's own 5000-unit box plays no
        // part.
        var narrow = label.GetPreferredValues(Width("three ", 40f), float.PositiveInfinity);
        Assert.Equal(4 * Font.LineHeight(40f), narrow.Y, 3);
        Assert.Equal(Width("three", 40f), narrow.X, 3);
        var free = label.GetPreferredValues(float.PositiveInfinity, float.PositiveInfinity);
        Assert.Equal(new Vector2(label.PreferredWidth, Font.LineHeight(40f)), free);
        label.WordWrap = false;
        Assert.Equal(Font.LineHeight(40f), label.GetPreferredValues(10f, 10f).Y, 3);
    }

    [Fact]
    public void Rich_text_tags_style_glyphs_and_are_not_drawn()
    {
        var label = MakeLabel("<b>B</b><color=#FF0000>r</color><size=75%>s</size><i>i</i>n", 1000f);
        var glyphs = label.Layout.Glyphs.ToArray();
        Assert.Equal("Brsin", string.Concat(glyphs.Select(g => (char)g.Codepoint)));
        Assert.True(glyphs[0].Bold);
        Assert.True(glyphs[1].Tinted);
        Assert.Equal(Color.Red, glyphs[1].Color);
        // The percentage is taken of the label's size: 40 x 0.75 = 30. The closing tag restores 40
        // for the next glyph.
        Assert.Equal(30f, glyphs[2].Size);
        Assert.Equal(40f, glyphs[3].Size);
        Assert.False(glyphs[4].Tinted || glyphs[4].Bold);
        // The smaller letter shares the baseline of its line.
        Assert.Equal(glyphs[3].Y + 40f * Font.Default.Ascent, glyphs[2].Y + 30f * Font.Default.Ascent, 3);
    }

    [Theory]
    [InlineData("<unknown>x", "<unknown>x")]
    [InlineData("a<b", "a<b")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x")]
    [InlineData("<size=abc>y", "<size=abc>y")]
    public void Markup_that_is_not_understood_is_shown_as_text(string text, string shown)
    {
        // A rejected opening tag stays visible, yet in the colour case the closing tag is still
        // removed.
        var label = MakeLabel(text, 5000f);
        Assert.Equal(shown.Replace(" ", ""), string.Concat(label.Layout.Glyphs.ToArray().Select(g => (char)g.Codepoint)));
    }

    [Fact]
    public void Characters_outside_the_atlas_are_drawn_and_measured_as_a_question_mark()
    {
        var label = MakeLabel("a\u4E2Db", 1000f);
        Assert.Equal('?', (char)label.Layout.Glyphs[1].Codepoint);
        Assert.Equal(Width("a?b", 40f), label.PreferredWidth, 3);
    }

    [Fact]
    public void Alignment_places_lines_in_the_box()
    {
        var label = MakeLabel("ab", 400f, 100f);
        label.Alignment = TextAlignment.BottomRight;
        var g = label.Layout.Glyphs[0];
        Assert.Equal(400f - Width("ab", 40f), g.X, 3);
        // Y grows downwards from the top of the box, so the bottom line starts no higher than one
        // line height above 100.
        Assert.True(g.Y > 100f - Font.LineHeight(40f) - 0.01f);
        label.Alignment = TextAlignment.MiddleCenter;
        Assert.Equal((400f - Width("ab", 40f)) / 2f, label.Layout.Glyphs[0].X, 3);
    }

    [Fact]
    public void The_notice_comes_once_just_before_a_changed_text_is_drawn()
    {
        var label = MakeLabel("first", 400f);
        var seen = new List<string>();
        label.PreRenderText += layout => seen.Add(layout.Text + "@" + Runtime.Renderer.DrawList.Count);
        Frame();
        Frame();
        label.Text = "second";
        // Measuring the new text must not raise the notice: the list still holds one entry, and
        // the second comes with the next frame.
        _ = label.PreferredWidth;
        Assert.Single(seen);
        Frame();
        Assert.Equal(["first@0", "second@0"], seen);
        // FontSize in this command is the scale of the finished layout, 540 / 1080, and not the
        // label's 40.
        var text = Assert.Single(Commands(DrawKind.TextLayout));
        Assert.Equal("second", text.Layout!.Text);
        // Canvas units are half a pixel each on the 540-pixel screen.
        Assert.Equal(0.5f, text.FontSize, 4);
    }

    [Fact]
    public void An_outlined_label_draws_its_rim_round_the_text_first_and_in_its_own_colour()
    {
        var label = MakeLabel("Wave 2", 400f);
        label.Color = Color.White;
        Frame();
        var plain = Assert.Single(Commands(DrawKind.TextLayout));

        var rim = new Color(0.1f, 0.1f, 0.2f);
        label.OutlineColor = rim;
        label.OutlineWidth = 6f;
        Frame();
        var drawn = Commands(DrawKind.TextLayout).ToList();
        // Eight shifted copies make the rim and the ninth command is the text itself, which comes
        // last so that it covers them.
        Assert.Equal(9, drawn.Count);
        Assert.All(drawn.Take(8), c => Assert.Equal(rim, c.Color));
        Assert.Equal(Color.White, drawn[^1].Color);
        Assert.Equal(plain.Destination, drawn[^1].Destination);
        // Half a pixel per canvas unit: six units reach three pixels out on every side.
        var reach = drawn.Take(8).Max(c => Math.Abs(c.Destination.X - plain.Destination.X));
        Assert.Equal(3f, reach, 3);
        Assert.Equal(3f, drawn.Take(8).Max(c => Math.Abs(c.Destination.Y - plain.Destination.Y)), 3);
    }

    [Theory]
    [InlineData(40f, 12f, 40f)]
    [InlineData(16f, 12f, 24f)]
    [InlineData(16f, 0f, 16f)]
    public void Small_text_is_drawn_no_smaller_than_its_readable_pixel_size(float fontSize, float minimumPixels, float drawnSize)
    {
        // Half a pixel per canvas unit: 16 units would be 8 pixels high.
        var label = MakeLabel("small print", 1000f);
        label.FontSize = fontSize;
        // A minimum of 12 pixels is 12 / 0.5 = 24 units, so size 16 is raised to 24, while 40 is
        // already 20 pixels and stays. Zero sets no minimum. The raised size also drives the
        // measured width and the glyphs.
        label.MinimumPixelSize = minimumPixels;
        Frame();
        Assert.Equal(drawnSize, label.DrawnFontSize, 3);
        Assert.Equal(Width("small print", drawnSize), label.PreferredWidth, 3);
        var glyph = label.Layout.Glyphs[0];
        Assert.Equal(drawnSize, glyph.Size, 3);
    }
}
