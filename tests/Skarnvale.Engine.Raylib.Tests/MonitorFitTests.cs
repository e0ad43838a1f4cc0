/*
 * Checks how the default 540 by 960 window is sized for monitors of several shapes, including one
 * that reports no size.
 */
namespace Skarnvale.Engine.Raylib.Tests;

public class MonitorFitTests
{
    /// <summary>
    /// In the shrunken rows the height is 64 less than the monitor's: 1000 gives 936, and 936 × 9 /
    /// 16 = 526.5 is expected as 526. A monitor of 0 by 0 leaves the default size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1280, 1024, 540, 960)]
    [InlineData(1280, 1000, 526, 936)]
    [InlineData(1366, 768, 396, 704)]
    [InlineData(800, 600, 301, 536)]
    [InlineData(0, 0, 540, 960)]
    public void The_default_window_keeps_its_shape_and_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), MonitorFit.Size(540, 960, monitorWidth, monitorHeight));
    }
}
