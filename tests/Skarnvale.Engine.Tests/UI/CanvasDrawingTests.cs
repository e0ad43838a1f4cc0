/*
 * Renders small canvases and checks the draw commands they produce: their kind, order,
 * destination, source, colour and rotation. Each test builds widgets through the fixture's
 * helpers, runs one frame and reads the recorded commands back, so nothing depends on real pixels.
 * Canvas units have y pointing up while destinations on the screen have y pointing down, and the
 * window is 540 by 960. With scaled: false one canvas unit is one screen pixel, which lets the
 * expected numbers be worked out by hand.
 */
using System.Numerics;

namespace Skarnvale.Engine.Tests.UI;

public class CanvasDrawingTests : UIFixture
{
    [Fact]
    public void A_canvas_scales_from_the_portrait_reference_to_the_window()
    {
        var canvas = MakeCanvas();
        var image = MakeImage("full", canvas.Transform, Vector2.Zero, Vector2.Zero);
        Stretch(image.RectTransform!);
        var corner = MakeImage("corner", canvas.Transform, Vector2.Zero, new Vector2(200f, 100f));
        var rt = corner.RectTransform!;
        // Anchors and pivot at (0, 1) mean the top left corner in the y-up canvas, which is the
        // screen's origin.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        Frame();

        // 540 / 1080 and 960 / 1920 both give 0.5. The canvas therefore keeps its size in
        // reference units, and the 200 by 100 corner image is drawn as 100 by 50.
        Assert.Equal(0.5f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(1080f, 1920f), canvas.RectTransform!.Size);
        var draws = Commands(DrawKind.Texture);
        Assert.Equal(new Rect(0f, 0f, 540f, 960f), draws[0].Destination);
        Assert.Equal(new Rect(0f, 0f, 100f, 50f), draws[1].Destination);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_ignoring_parents_starts_afresh()
    {
        var canvas = MakeCanvas();
        var outer = MakeRect("outer", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = MakeRect("inner", outer.Transform, Vector2.Zero, new Vector2(100f, 100f));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = MakeImage("a", inner.Transform, Vector2.Zero, new Vector2(10f, 10f));
        image.Color = new Color(1f, 1f, 1f, 0.8f);
        var fresh = MakeRect("fresh", inner.Transform, Vector2.Zero, new Vector2(10f, 10f));
        var freshGroup = fresh.AddComponent<CanvasGroup>();
        freshGroup.Alpha = 0.9f;
        freshGroup.IgnoreParentGroups = true;
        MakeImage("b", fresh.Transform, Vector2.Zero, new Vector2(10f, 10f));
        Frame();

        var alphas = Commands(DrawKind.Texture).Select(c => c.Color.A).ToArray();
        // The image's own 0.8 times the two groups' 0.5 and 0.5 gives 0.2. The second image is
        // under the same groups, but its nearest group ignores them, so only 0.9 is left.
        Assert.Equal(0.2f, alphas[0], 4);
        Assert.Equal(0.9f, alphas[1], 4);
    }

    [Fact]
    public void An_image_without_a_sprite_is_transparent_and_inactive_objects_draw_nothing()
    {
        var canvas = MakeCanvas();
        // Three different reasons to draw nothing: no sprite, an inactive object and a disabled
        // component.
        MakeImage("none", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f)).Sprite = null;
        MakeImage("hidden", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f)).Object.SetActive(false);
        MakeImage("off", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f)).Enabled = false;
        Frame();
        Assert.Empty(Commands(DrawKind.Texture));
    }

    /// <summary>
    /// The image covers 100 by 40 from the screen's origin. Horizontal origin 0 fills from the left
    /// and 1 from the right, so a quarter starts at 0 or at 75. Vertical origin 0 fills from the
    /// bottom, which on the y-down screen is the half starting at y = 20.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 20f, 100f, 20f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 0f, 100f, 20f)]
    public void A_filled_image_shows_its_fill_amount_from_its_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var image = FilledFromTopLeft(new Vector2(100f, 40f), origin, amount);
        image.FillMethod = method;
        Frame();
        var c = Assert.Single(Commands(DrawKind.Texture));
        Assert.Equal(new Rect(x, y, w, h), c.Destination);
    }

    /// <summary>
    /// The columns are the left edge of the first piece followed by the right edge of each. At a
    /// quarter from the left, the 10-wide corner stays whole and the middle is cut at 25; from the
    /// right, the middle begins at 75 and the corner runs from 90 to 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f, new[] { 0f, 10f, 25f })]
    [InlineData(1, 0.25f, new[] { 75f, 90f, 100f })]
    [InlineData(0, 1f, new[] { 0f, 10f, 90f, 100f })]
    public void A_sliced_fill_keeps_the_corner_on_its_filled_side_and_cuts_the_rest(int origin, float amount, float[] columns)
    {
        var image = FilledFromTopLeft(new Vector2(100f, 50f), origin, amount);
        image.FillSliced = true;
        // The white sprite's one-pixel border is ten canvas units here.
        image.PixelsPerUnitMultiplier = 0.1f;
        Frame();

        // Keeps the top row only, as it touches y = 0, and sorts it from left to right, because
        // the draw order is not what is tested.
        var top = Commands(DrawKind.Texture).Where(c => c.Destination.Y == 0f).OrderBy(c => c.Destination.X).ToArray();
        Assert.Equal(columns, top.Take(1).Select(c => c.Destination.X).Concat(top.Select(c => c.Destination.XMax)).ToArray());
        // The corner on the filled side is the first piece when filling from the left and the last
        // when filling from the right. It must show its full one-pixel source border, neither cut
        // nor squeezed.
        var corner = origin == 0 ? top[0] : top[^1];
        Assert.Equal(10f, corner.Destination.Width, 3);
        Assert.Equal(1f, corner.Source.Width, 3);
    }

    /// <summary>A filled image on an unscaled canvas, its rectangle from the canvas's top left corner.</summary>
    private Image FilledFromTopLeft(Vector2 size, int origin, float amount)
    {
        var image = MakeImage("bar", MakeCanvas(scaled: false).Transform, Vector2.Zero, size);
        var rt = image.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        image.Type = ImageType.Filled;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return image;
    }

    [Fact]
    public void A_radial_fill_draws_triangles_and_a_sliced_image_nine_patches()
    {
        var canvas = MakeCanvas(scaled: false);
        var radial = MakeImage("radial", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.3f;
        var sliced = MakeImage("sliced", canvas.Transform, Vector2.Zero, new Vector2(100f, 50f));
        sliced.Type = ImageType.Sliced;
        Frame();
        // 30 % of a turn from the top passes one corner: two triangles.
        Assert.Equal(2, Commands(DrawKind.Triangle).Length);
        var patches = Commands(DrawKind.Texture);
        Assert.Equal(9, patches.Length);
        // The patches that share the first one's y form one row, whose widths must add up to the
        // full 100 of the image.
        Assert.Equal(100f, patches.Where(p => p.Destination.Y == patches[0].Destination.Y).Sum(p => p.Destination.Width), 3);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_across_scenes_after_the_cameras()
    {
        // The scene with the higher sort order is loaded first, and the camera is created last of
        // all. Creation order would therefore give the opposite result on both counts.
        LoadScene("A", _ => MakeImage("top", MakeCanvas("a", sortOrder: 5).Transform, Vector2.Zero, new Vector2(10f, 10f)).Color = Color.Red);
        LoadScene("B", _ => MakeImage("low", MakeCanvas("b", sortOrder: -2).Transform, Vector2.Zero, new Vector2(10f, 10f)).Color = Color.Blue);
        new SceneObject("camera").AddComponent<Camera>();
        Frame();
        var kinds = Commands().Select(c => c.Kind).ToArray();
        Assert.Equal(DrawKind.Clear, kinds[0]);
        Assert.Equal([Color.Blue, Color.Red], Commands(DrawKind.Texture).Select(c => c.Color).ToArray());
    }

    [Fact]
    public void A_rect_mask_clips_what_lies_under_it()
    {
        var canvas = MakeCanvas(scaled: false);
        var viewport = MakeRect("viewport", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        viewport.AddComponent<RectMask>();
        MakeImage("inside", viewport.Transform, Vector2.Zero, new Vector2(300f, 20f));
        // This sibling lies outside the viewport's subtree, so the clip has to be lifted before it
        // is drawn, though the two images are equally wide.
        MakeImage("outside", canvas.Transform, Vector2.Zero, new Vector2(300f, 20f));
        Frame();
        var kinds = Commands().Select(c => c.Kind).ToArray();
        Assert.Equal([DrawKind.SetClip, DrawKind.Texture, DrawKind.ClearClip, DrawKind.Texture], kinds);
        // The viewport is centred in the window: (540 - 100) / 2 = 220 and (960 - 100) / 2 = 430.
        Assert.Equal(new Rect(220f, 430f, 100f, 100f), Commands(DrawKind.SetClip)[0].Destination);
    }

    [Fact]
    public void A_raw_image_shows_a_camera_picture_through_its_material()
    {
        var target = new RenderTexture(64, 32);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.TargetTexture = target;
        var canvas = MakeCanvas(scaled: false);
        var raw = MakeRect("view", canvas.Transform, Vector2.Zero, new Vector2(128f, 64f)).AddComponent<RawImage>();
        var grey = new Material(Shader.GrayScale) { MainTexture = target };
        grey.SetFloat("_Amount", 0.5f);
        raw.Material = grey;
        Frame();
        var c = Commands(DrawKind.Texture).Single();
        Assert.Same(target, c.Texture);
        Assert.Same(grey, c.Material);
        // The source is the whole 64 by 32 target, although the widget shows it at twice that
        // size.
        Assert.Equal(new Rect(0f, 0f, 64f, 32f), c.Source);
        // The camera must have finished its target before the canvas draws from it, or the widget
        // would show a picture that is not ready.
        Assert.True(Array.IndexOf(Commands(), Commands(DrawKind.EndTarget)[0]) < Array.IndexOf(Commands(), c));
    }

    [Fact]
    public void A_rotated_and_mirrored_widget_keeps_its_size_and_turns_on_screen()
    {
        var canvas = MakeCanvas(scaled: false);
        var image = MakeImage("pointer", canvas.Transform, Vector2.Zero, new Vector2(40f, 20f));
        image.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Frame();
        var c = Assert.Single(Commands(DrawKind.Texture));
        // The destination keeps the unturned 40 by 20; the turn is carried by the command's
        // rotation alone, so width and height are not swapped.
        Assert.Equal(40f, c.Destination.Width, 3);
        Assert.Equal(20f, c.Destination.Height, 3);
        // Counter-clockwise in the y-up canvas is clockwise-negative on the y-down screen.
        Assert.Equal(-90f, c.Rotation, 3);
    }
}
