using System.Numerics;
using SkarnvaleOnECS.UI.AchievementsPage;

namespace Skarnvale.Game.Tests.UI.Menus.Achievements;

public sealed class TileGridTests
{
    private static readonly Vector2 Step = new(210f, 142f);

    [Theory]
    // A portrait canvas keeps the authored five columns at their size.
    [InlineData(1080f, 5, 1f, 1f)]
    // 900 x 600 and 1920 x 1080 windows: the width a landscape window gives is taken, the grid grows.
    [InlineData(2880f, 6, 1.4f, 2f)]
    [InlineData(3413f, 6, 1.5f, 2f)]
    public void A_wider_canvas_takes_more_columns_and_grows_the_tiles_within_the_band(float canvasWidth, int leastColumns, float leastScale, float mostScale)
    {
        var (columns, scale) = TileGrid.Fit(50, 5, Step, canvasWidth, 1440f, 30f);

        Assert.InRange(columns, leastColumns, 50);
        Assert.InRange(scale, leastScale, mostScale);
        var rows = (50 + columns - 1) / columns;
        // Grown, it keeps clear of the canvas's sides; the authored grid is never shrunk.
        Assert.True(scale == 1f || columns * Step.X * scale <= canvasWidth - 60f + 0.01f, "the grid stays within the canvas's width");
        Assert.True(rows * Step.Y * scale <= 1440f + 0.01f, "the grid stays within its band");
    }
}
