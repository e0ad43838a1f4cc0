/*
 * Tests a canvas that lives in the world and a scroll area, both through real frames of the
 * headless runtime. The first test hangs a health bar under a sprite, then compares draw commands
 * and pointer hits with positions seen through the main camera. The second drives a ScrollArea by
 * calls, by its normalised position and finally by the wheel, whose input is set before the frame
 * that consumes it.
 */
using System.Numerics;

namespace Skarnvale.Engine.Tests.UI;

public class WorldCanvasAndScrollTests : UIFixture
{
    [Fact]
    public void A_world_space_canvas_is_drawn_after_the_sprites_and_hit_through_the_main_camera()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.IsMain = true;
        var enemy = new SceneObject("enemy");
        enemy.Transform.Position = new Vector3(1f, 2f, 0f);
        var sprite = enemy.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(Texture2D.Solid(10, 10, Color.White));
        sprite.SortingOrder = 100;

        var bar = SceneObject.CreateUI("health bar", enemy.Transform);
        var canvas = bar.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        bar.AddComponent<GraphicRaycaster>();
        bar.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        bar.RectTransform!.SizeDelta = new Vector2(100f, 20f);
        var fill = MakeImage("fill", bar.Transform, Vector2.Zero, new Vector2(100f, 20f));
        Frame();

        var draws = Commands(DrawKind.Texture);
        // The sprite comes first in spite of its sorting order of 100, so a high order does not
        // lift it over the world canvas.
        Assert.Same(sprite.Sprite.Texture, draws[0].Texture);
        // One unit wide (100 canvas units at 0.01) is 96 pixels; centred on the enemy at (1, 2).
        Assert.Equal(270f + 96f - 48f, draws[1].Destination.X, 3);
        // Screen y runs downwards, so two units up is 480 - 192 = 288, less half the bar's height
        // of 19.2.
        Assert.Equal(480f - 192f - 9.6f, draws[1].Destination.Y, 3);
        Assert.Equal(96f, draws[1].Destination.Width, 3);
        Assert.Same(fill.Object, Runtime.Pointer.Raycast(new Vector2(366f, 288f)));
        // The bar ends 9.6 pixels below its centre at 288, so 320 misses it.
        Assert.Null(Runtime.Pointer.Raycast(new Vector2(366f, 320f)));
    }

    [Fact]
    public void A_scroll_area_keeps_its_content_in_bounds_and_reports_normalised_positions()
    {
        var canvas = MakeCanvas(scaled: false);
        var view = MakeRect("view", canvas.Transform, Vector2.Zero, new Vector2(200f, 100f));
        var scroll = view.AddComponent<ScrollArea>();
        var content = MakeRect("content", view.Transform, Vector2.Zero, new Vector2(200f, 500f)).RectTransform!;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // With the anchors stretched across the view, SizeDelta.X is added to the view's width;
        // keeping the earlier 200 would make the content 400 wide.
        content.SizeDelta = new Vector2(0f, 500f);
        scroll.Content = content;
        var values = new List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);

        Assert.Equal(1f, scroll.NormalizedPosition.Y, 4);
        // The content can travel 500 - 100 = 400 and position 1 is its top, so 100 gives 1 - 100 /
        // 400 = 0.75. It is as wide as the view, so the sideways 50 is dropped.
        scroll.MoveBy(new Vector2(50f, 100f));
        Assert.Equal(new Vector2(0f, 100f), content.AnchoredPosition);
        Assert.Equal(0.75f, scroll.NormalizedPosition.Y, 4);
        scroll.MoveBy(new Vector2(0f, 1000f));
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 4);
        scroll.NormalizedPosition = new Vector2(0f, 0.5f);
        Assert.Equal(200f, content.AnchoredPosition.Y, 3);
        Assert.Equal([0.75f, 0f, 0.5f], values.Select(v => MathF.Round(v.Y, 3)));

        // The wheel moves the content a notch at a time.
        Runtime.Input.SetPointer(new Vector2(270f, 480f));
        // The image gives the pointer a graphic to hit at the centre of the screen, where the view
        // lies.
        view.AddComponent<Image>();
        Runtime.Input.AddScroll(-1f);
        Frame();
        Assert.Equal(200f + scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
    }
}
