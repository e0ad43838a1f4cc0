using Skarnvale.App;

namespace Skarnvale.App.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = CommandLine.Parse(["--data-dir", "/tmp/d", "--frames", "120", "--screenshot", "s.png", "--scene", "Gallery", "--headless"], out var error);
        Assert.Null(error);
        Assert.Equal("/tmp/d", options.DataDirectory);
        Assert.Equal(120, options.Frames);
        Assert.Equal("s.png", options.ScreenshotPath);
        Assert.True(options.Headless);
        Assert.Equal("gallery", options.Scene);
        Assert.Equal("bootstrap", CommandLine.Parse([], out _).Scene);
    }

    [Theory]
    [InlineData("--frames", "0", "--frames needs a positive whole number")]
    [InlineData("--frames", "-3", "--frames needs a positive whole number")]
    [InlineData("--frames", "ten", "--frames needs a positive whole number")]
    [InlineData("--data-dir", null, "--data-dir needs a value")]
    [InlineData("--screenshot", "--headless", "--screenshot needs a value")]
    [InlineData("--fast", null, "Unknown option '--fast'")]
    [InlineData("--scene", "menu", "--scene must be one of bootstrap, gallery, art, not 'menu'")]
    [InlineData("--scene", null, "--scene needs a value")]
    public void Mistakes_are_reported_not_guessed(string option, string? value, string expected)
    {
        string[] args = value == null ? [option] : [option, value];
        CommandLine.Parse(args, out var error);
        Assert.NotNull(error);
        Assert.StartsWith(expected, error);
    }
}
