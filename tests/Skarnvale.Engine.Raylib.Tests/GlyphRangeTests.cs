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

    [Fact]
    public void Without_a_display_the_window_refuses_with_a_clear_message()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var e = Assert.Throws<BackendUnavailableException>(RaylibBackend.EnsureDisplay);
            Assert.Contains("DISPLAY", e.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
