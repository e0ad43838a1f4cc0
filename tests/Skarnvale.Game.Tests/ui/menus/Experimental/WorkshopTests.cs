/*
 * Exercises Workshop on a small hand-built stage: a camera, a body renderer and a child renderer
 * for the custom picture. The chosen body, the rotation, the worn picture and the picker are
 * static on Workshop, so state is reset before and after each test. Pictures travel from the
 * picker through loading to the stage, and the outcome arrives through callbacks after a frame has
 * run. Other tests set the static state directly and check the stage, a run hero or a menu image
 * dressed from it.
 */
using System.Numerics;
using Skarnvale.Engine;
using Skarnvale.Engine.Tests.Rendering;
using Skarnvale.Game.Tests.Frame.Util;
using SkarnvaleOnECS.Experimental;

namespace Skarnvale.Game.Tests.UI.Menus.Experimental;

[Collection(GlobalStateCollection.Name)]
public sealed class WorkshopTests : RuntimeFixture
{
    private readonly Workshop _workshop;
    private readonly SpriteRenderer _stageImage;
    private readonly string _folder;

    public WorkshopTests()
    {
        Workshop.ResetState();
        var root = new SceneObject("Workshop");
        // The root stays inactive until the camera, renderers and variants are assigned, so the
        // component comes alive with its references in place.
        root.SetActive(false);
        var body = new SceneObject("Body", root.Transform).AddComponent<SpriteRenderer>();
        _stageImage = new SceneObject("Custom", body.Transform).AddComponent<SpriteRenderer>();
        _workshop = root.AddComponent<Workshop>();
        _workshop.RenderCamera = new SceneObject("Camera", root.Transform).AddComponent<Camera>();
        _workshop.Hero = body;
        _workshop.CustomImage = _stageImage;
        // The three bodies differ on purpose: the first has a stand sprite, the second is bare and
        // the third has an animation. Tests choose them by index.
        _workshop.Variants =
        [
            new WorkshopHeroVariant { ImagePosition = new Vector2(0.1f, 0.2f), StandSprite = Sprite.White },
            new WorkshopHeroVariant(),
            new WorkshopHeroVariant { ImagePosition = new Vector2(-0.3f, 0.5f), Animation = new SpriteAnimatorController("Body") },
        ];
        root.SetActive(true);
        _folder = Path.Combine(DataDir, "pictures");
        Directory.CreateDirectory(_folder);
    }

    public override void Dispose()
    {
        // The statics outlive this fixture, so they are cleared before the runtime is torn down.
        Workshop.ResetState();
        base.Dispose();
    }

    private string WritePicture(string name, int width, int height)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, TestImages.Png(width, height, (x, y) => ((byte)x, (byte)y, 90, 255)));
        return path;
    }

    [Fact]
    public void Turns_go_back_a_quarter_at_a_time_and_bodies_wrap_around_each_redressing_the_stage()
    {
        Workshop.Rotate();
        // Rotation counts quarter turns downwards and wraps at four: 0 becomes 3, and 3 * 90 gives
        // 270 degrees. The three further turns pass through 2 and 1 back to 0.
        Assert.Equal(3, Workshop.Rotation);
        Assert.Equal(270f, _stageImage.Transform.LocalEulerAngles.Z, 2);
        Workshop.Rotate();
        Workshop.Rotate();
        Workshop.Rotate();
        Assert.Equal(0, Workshop.Rotation);

        // Index 2 is the last of three bodies, so the next one is 0. The stage must then show that
        // body's sprite and picture position, with z at 0.
        Workshop.Variant = 2;
        Workshop.NextVariant();
        Assert.Equal(0, Workshop.Variant);
        Assert.Same(Sprite.White, _workshop.Hero!.Sprite);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0f), _stageImage.Transform.LocalPosition);
        Assert.InRange(Workshop.GetVariant(), 0, 2);
    }

    [Fact]
    public void The_portrait_covers_the_whole_512_render_target_at_100_pixels_a_unit()
    {
        var portrait = Workshop.RenderedHero!;
        // The portrait is a sprite over the camera's own render target, so it shows whatever the
        // camera last drew. At 100 pixels a unit, 512 pixels span 5.12 units.
        Assert.Same(_workshop.RenderCamera!.TargetTexture, portrait.Texture);
        Assert.Equal((512f, 512f, 100f), (portrait.Rect.Width, portrait.Rect.Height, portrait.PixelsPerUnit));
        Assert.Equal(32, ((RenderTexture)portrait.Texture).DepthBits);
        Assert.Equal(new Vector2(0.5f, 0.5f), portrait.Pivot);
    }

    /// <summary>
    /// The result is the longer side divided by 1.2, whichever side that is: 3000 / 1.2 = 2500 and
    /// 400 / 1.2 = 333.33.
    /// </summary>
    [Theory]
    [InlineData(3000, 2000, 2500f)]
    [InlineData(100, 400, 333.333f)]
    public void The_longer_side_of_the_picture_measures_1_2_units(int width, int height, float expected) =>
        Assert.Equal(expected, Workshop.PixelsPerUnit(width, height), 2);

    [Fact]
    public void A_run_hero_wears_the_picture_on_the_chosen_body_turned_and_the_display_shows_the_portrait()
    {
        // Body 2 is the one with an animation, so the animator check below compares against a real
        // controller and not null.
        Workshop.Variant = 2;
        Workshop.Rotate();
        var picture = Sprite.White;
        // The picture is assigned directly, which leaves the picker and the loader out of this
        // test.
        Workshop.WorkshopHeroCustomImage = picture;
        var hero = new SceneObject("Hero");
        var custom = new SceneObject("Custom", hero.Transform).AddComponent<SpriteRenderer>();
        var animator = hero.AddComponent<SpriteAnimator>();
        // SetupPlayer dresses the renderer and animator it is handed, using the same static choice
        // that dresses the stage.
        Workshop.SetupPlayer(custom, animator);
        Assert.Same(picture, custom.Sprite);
        Assert.Equal(new Vector3(-0.3f, 0.5f, 0f), custom.Transform.LocalPosition);
        Assert.Equal(270f, custom.Transform.LocalEulerAngles.Z, 2);
        Assert.Same(_workshop.Variants[2].Animation, animator.Controller);

        var image = SceneObject.CreateUI("Picture").AddComponent<Image>();
        Workshop.SetupHeroImage(image.Transform, Vector3.One, image);
        Assert.Same(Workshop.RenderedHero, image.Sprite);
    }

    [Fact]
    public void A_picked_picture_is_worn_on_a_random_body_after_the_main_thread_drain_and_the_caller_is_told()
    {
        var worn = 0;
        Workshop.SelectImageDialog(() => worn++);
        Assert.True(Workshop.Picker!.IsOpen);
        Assert.Equal((Workshop.PickerTitle, Workshop.PickerFileName, 2048), (Workshop.Picker.Title, Workshop.Picker.FileName, Workshop.Picker.MaxSize));

        // A dropped file gets two frames here, where the tests that call Submit directly run one.
        Runtime.Input.DropFiles([WritePicture("me.png", 60, 240)]);
        Frame();
        Frame();

        Assert.False(Workshop.Picker.IsOpen);
        Assert.True(Workshop.UseWorkshopHero);
        Assert.Equal(1, worn);
        var sprite = Workshop.WorkshopHeroCustomImage!;
        Assert.Equal((60f, 240f), (sprite.Rect.Width, sprite.Rect.Height));
        // The longer side is 240 pixels, and 240 / 1.2 = 200 pixels a unit.
        Assert.Equal(200f, sprite.PixelsPerUnit, 3);
        // The body is random, so just its range can be checked.
        Assert.InRange(Workshop.Variant, 0, 2);
        Assert.Same(sprite, _stageImage.Sprite);

        // The next picture frees the video memory of the one it replaces.
        Workshop.SelectImageDialog(() => worn++);
        Workshop.Picker.Submit(WritePicture("next.png", 10, 10));
        Frame();
        Assert.Equal(2, worn);
        Assert.Contains(sprite.Texture, Runtime.Renderer.DrawList.Released);
    }

    [Fact]
    public void A_refused_picture_changes_nothing_keeps_the_worn_one_and_says_why()
    {
        Workshop.SelectImageDialog(null);
        Workshop.Picker!.Submit(WritePicture("first.png", 8, 8));
        Frame();
        var first = Workshop.WorkshopHeroCustomImage;
        // Wearing a picture picks a body at random, so the body is pinned here and the last
        // asserts expect the refusal to leave it at 1.
        Workshop.Variant = 1;

        var damaged = Path.Combine(_folder, "damaged.png");
        // Sixty bytes hold the PNG signature and header but not the whole file, so the damage lies
        // behind a valid start.
        File.WriteAllBytes(damaged, File.ReadAllBytes(WritePicture("whole.png", 16, 16))[..60]);
        var worn = 0;
        var refusals = new List<WorkshopPictureLoad>();
        Workshop.SelectImageDialog(() => worn++, refusals.Add);
        Workshop.Picker.Submit(damaged);
        Frame();

        // A refusal goes to the second callback, once, and to the log as a warning. The first
        // callback is for a picture that was put on.
        var refusal = Assert.Single(refusals);
        Assert.Equal((WorkshopPictureProblem.NotAPicture, "damaged.png"), (refusal.Problem, refusal.FileName));
        Assert.Equal(0, worn);
        Assert.Same(first, Workshop.WorkshopHeroCustomImage);
        Assert.True(Workshop.UseWorkshopHero);
        Assert.Equal(1, Workshop.Variant);
        Assert.True(Logs.Contains(LogLevel.Warning, "damaged.png"));
    }

    [Fact]
    public void The_picker_answers_only_while_open_and_once_per_opening()
    {
        var picked = new List<string>();
        Workshop.Picker!.Completed += picked.Add;
        // The picker is closed, so this drop is ignored. It is not kept for the next opening
        // either, as the final list shows.
        Runtime.Input.DropFiles(["/nowhere/early.png"]);
        Frame();
        Assert.Empty(picked);

        Workshop.Picker.Open("t", "f", 2048);
        // The first of the two files answers this opening and closes it, so b.png and the later
        // Submit of c.png are dropped. None of these files exist: the picker passes on a path
        // without checking it.
        Runtime.Input.DropFiles(["/nowhere/a.png", "/nowhere/b.png"]);
        Frame();
        Workshop.Picker.Submit("/nowhere/c.png");
        Assert.Equal(["/nowhere/a.png"], picked);
    }
}
