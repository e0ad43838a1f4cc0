/*
 * Checks that the atlas code points cover sample English and Ukrainian texts, and that the raylib
 * backend refuses to start without a display that answers. The display test changes a process-wide
 * environment variable and puts it back.
 */
using Skarnvale.Engine.Raylib;

namespace Skarnvale.Engine.Raylib.Tests;

public class GlyphRangeTests
{
    [Theory]
    [InlineData("Skarnvale — the quick brown fox, 1 234,5 €")]
    [InlineData("Ґанок, їжак, єнот, ІІ — Українська")]
    [InlineData("Щасливої гри! №1 −5")]
    public void The_font_atlas_covers_the_texts_we_draw(string text)
    {
        var baked = GlyphRanges.Codepoints().ToHashSet();
        foreach (var rune in text.EnumerateRunes())
            Assert.True(baked.Contains(rune.Value), $"U+{rune.Value:X4} '{rune}' is not baked");
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":32767", "no X server answers")]
    public void Without_a_display_that_answers_the_window_refuses_with_a_clear_message(string? display, string expected)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            var e = Assert.Throws<BackendUnavailableException>(RaylibBackend.EnsureDisplay);
            Assert.Contains(expected, e.Message);
            // Both failures must also point the user to the option that needs no window.
            Assert.Contains("--headless", e.Message);
        }
        finally
        {
            // A previous value of null removes the variable again.
            Environment.SetEnvironmentVariable("DISPLAY", previous);
        }
    }
}
