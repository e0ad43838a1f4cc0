/*
 * Checks how a camera maps between world, viewport and screen, and when and in what order cameras
 * add commands to the renderer's draw list. The mapping tests call the conversion methods directly
 * on a camera from MakeCamera. The drawing tests set cameras up, run Frame() and then read the
 * draw list, which holds the commands of the latest frame only.
 */
using System.Numerics;

namespace Skarnvale.Engine.Tests.Rendering;

public class CameraTests : EngineFixture
{
    private Camera MakeCamera(float x, float y, float size)
    {
        var obj = new SceneObject("camera");
        // At z -10 the camera has the plane z 0 in front of it at a distance of 10, the value the
        // conversions give and take as the z of a viewport or screen point.
        obj.Transform.Position = new Vector3(x, y, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    // The headless screen is 540 x 960: aspect 0.5625, so size 5 shows 5.625 units across and 10 up.
    [Theory]
    [InlineData(2f, 3f, 0.5f, 0.5f)]
    [InlineData(2f, 8f, 0.5f, 1f)]
    [InlineData(2f, -2f, 0.5f, 0f)]
    [InlineData(-0.8125f, 3f, 0f, 0.5f)]
    [InlineData(4.8125f, 8f, 1f, 1f)]
    public void World_to_viewport_runs_from_lower_left_to_upper_right(float wx, float wy, float vx, float vy)
    {
        var camera = MakeCamera(2f, 3f, 5f);
        var v = camera.WorldToViewportPoint(new Vector3(wx, wy, 0f));
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(10f, v.Z, 4);
        var back = camera.ViewportToWorldPoint(v);
        Assert.Equal(wx, back.X, 4);
        Assert.Equal(wy, back.Y, 4);
    }

    [Fact]
    public void Screen_points_have_y_down_so_higher_world_points_are_nearer_the_top()
    {
        var camera = MakeCamera(0f, 0f, 5f);
        Assert.Equal(540, camera.PixelWidth);
        Assert.Equal(960, camera.PixelHeight);
        var top = camera.WorldToScreenPoint(new Vector3(0f, 5f, 0f));
        var low = camera.WorldToScreenPoint(new Vector3(1f, -2.5f, 0f));
        Assert.Equal(new Vector2(270f, 0f), new Vector2(top.X, top.Y));
        // One unit is 960 / 10 = 96 pixels and the screen centre is (270, 480). World y -2.5 lies
        // 240 pixels below the centre, which is 720 because screen y grows downwards.
        Assert.Equal(new Vector2(270f + 96f, 720f), new Vector2(low.X, low.Y));
        var world = camera.ScreenToWorldPoint(new Vector3(366f, 720f, 10f));
        Assert.Equal(1f, world.X, 4);
        Assert.Equal(-2.5f, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
    }

    [Fact]
    public void A_render_texture_sets_the_pixel_size_and_the_camera_draws_into_it_before_the_screen()
    {
        var camera = MakeCamera(0f, 0f, 5f);
        var target = new RenderTexture(200, 100, 32);
        camera.TargetTexture = target;
        camera.BackgroundColor = Color.Red;
        Assert.Equal(200, camera.PixelWidth);
        Assert.Equal(2f, camera.Aspect);

        var sprite = new SceneObject("s").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(Texture2D.Solid(10, 10, Color.White));
        Frame();
        var kinds = Runtime.Renderer.DrawList.Commands.ToArray().Select(c => c.Kind).ToArray();
        // The target's commands form a bracket: what the camera clears and draws must stand
        // between BeginTarget and EndTarget to land in the texture.
        Assert.Equal([DrawKind.BeginTarget, DrawKind.Clear, DrawKind.Texture, DrawKind.EndTarget], kinds);
        Assert.Same(target, Runtime.Renderer.DrawList.Commands[0].Texture);
        Assert.Equal(Color.Red, Runtime.Renderer.DrawList.Commands[1].Color);
    }

    [Fact]
    public void A_switched_off_camera_renders_only_when_asked_and_only_once()
    {
        var camera = MakeCamera(0f, 0f, 5f);
        camera.TargetTexture = new RenderTexture(64, 64);
        camera.Enabled = false;
        Frame();
        Assert.Equal(0, Runtime.Renderer.DrawList.Count);
        // A disabled camera adds nothing by itself. The request shows up in the draw list of the
        // next Frame() and is used up there, so the frame after it is empty again.
        camera.Render();
        Frame();
        Assert.Equal(DrawKind.BeginTarget, Runtime.Renderer.DrawList.Commands[0].Kind);
        Frame();
        Assert.Equal(0, Runtime.Renderer.DrawList.Count);
    }

    [Fact]
    public void Cameras_draw_by_depth_and_main_is_the_marked_active_one()
    {
        // The camera with the higher depth is created first, so the clear colours prove that depth
        // decides and not the order of creation.
        var high = MakeCamera(0f, 0f, 5f);
        high.Depth = 5;
        high.BackgroundColor = Color.Blue;
        var low = MakeCamera(0f, 0f, 5f);
        low.Depth = -1;
        low.BackgroundColor = Color.Green;
        low.IsMain = true;
        Frame();
        var clears = Runtime.Renderer.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Clear).Select(c => c.Color).ToArray();
        Assert.Equal([Color.Green, Color.Blue], clears);
        Assert.Same(low, Camera.Main);
        // With the marked camera inactive, Main is null; the other camera is active but does not
        // step in, as it is not marked.
        low.Object.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
