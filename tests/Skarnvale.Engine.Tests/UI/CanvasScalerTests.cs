/*
 * Checks how CanvasScaler turns a window size into a scale, measured against a 1080 x 1920
 * portrait reference. The first test calls ScaleFor directly, in the default mode and then in the
 * match mode. The second builds a scaled canvas in a headless runtime, steps one frame and
 * projects widget corners to the screen. Both create the runtime before any scene object and
 * dispose of it when the case ends.
 */
using System.Numerics;

namespace Skarnvale.Engine.Tests.UI;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(900, 600, 0.3125f)]
    [InlineData(1920, 1080, 0.5625f)]
    [InlineData(400, 1200, 0.37037f)]
    public void By_default_the_scale_follows_the_side_that_is_shorter_against_the_reference(int width, int height, float scale)
    {
        using var runtime = EngineRuntime.CreateHeadless();
        var scaler = SceneObject.CreateUI("canvas").AddComponent<CanvasScaler>();
        // The default takes the smaller of width / 1080 and height / 1920: 900 x 600 gives 0.8333
        // and 0.3125, so 0.3125.
        Assert.Equal(scale, scaler.ScaleFor(width, height), 4);
        scaler.MatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // The match value is still at its default here, which follows the width alone; the 1 set
        // below follows the height alone.
        Assert.Equal(width / 1080f, scaler.ScaleFor(width, height), 4);
        scaler.MatchWidthOrHeight = 1f;
        Assert.Equal(height / 1920f, scaler.ScaleFor(width, height), 4);
    }

    /// <summary>A 9:16 layout like the intro's: a title near the top, a button near the bottom, a panel in the middle.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 600)]
    [InlineData(1920, 1080)]
    [InlineData(360, 1000)]
    public void A_layout_made_for_the_portrait_reference_stays_on_screen_at_any_window_shape(int width, int height)
    {
        var data = Path.Combine(Path.GetTempPath(), "skarnvale-tests-" + Guid.NewGuid().ToString("N"));
        using var runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = data, ScreenWidth = width, ScreenHeight = height });
        var canvas = SceneObject.CreateUI("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var screen = new Rect(0f, 0f, width, height);
        // At 900 x 600 the scale 0.3125 makes the canvas 2880 x 1920 units, so the 1080 x 1920
        // panel just fills its height. The last two widgets hang from the window's own corners, 10
        // units in from the edges.
        var widgets = new[]
        {
            Place(canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, 640f), new Vector2(960f, 200f)),
            Place(canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, -700f), new Vector2(420f, 130f)),
            Place(canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f)),
            Place(canvas, new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(100f, 100f)),
            Place(canvas, new Vector2(0f, 0f), new Vector2(60f, 60f), new Vector2(100f, 100f)),
        };
        runtime.Step(1 / 60.0);
        foreach (var widget in widgets)
        {
            var r = widget.Rect;
            foreach (var corner in new[] { new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax) })
            {
                Assert.True(RectTransformUtility.LocalPointToScreenPoint(widget, corner, out var p));
                // The panel touches the screen edge exactly on the limiting axis, so the bounds
                // allow 0.01 pixel for rounding.
                Assert.True(p.X >= -0.01f && p.X <= width + 0.01f && p.Y >= -0.01f && p.Y <= height + 0.01f, $"{widget.Object.Name} reaches {p} outside {screen}");
            }
        }
    }

    private static RectTransform Place(SceneObject canvas, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = SceneObject.CreateUI($"at {anchor} {position}", canvas.Transform).RectTransform!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }
}
