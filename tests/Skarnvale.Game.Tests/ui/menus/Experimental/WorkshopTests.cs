using System.Numerics;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Frame.Util;
using SkarnvaleOnECS.Experimental;

namespace Skarnvale.Game.Tests.UI.Menus.Experimental;

[Collection(GlobalStateCollection.Name)]
public sealed class WorkshopTests : RuntimeFixture
{
    private readonly Workshop _workshop;
    private int _renders;

    public WorkshopTests()
    {
        Workshop.Rotation = 0;
        Workshop.Variant = 0;
        Workshop.UseWorkshopHero = false;
        _workshop = new SceneObject("Workshop").AddComponent<Workshop>();
        _workshop.Variants =
        [
            new WorkshopHeroVariant { ImagePosition = new Vector2(0.1f, 0.2f) },
            new WorkshopHeroVariant(),
            new WorkshopHeroVariant { ImagePosition = new Vector2(-0.3f, 0.5f), Animation = new SpriteAnimatorController("Body") },
        ];
        _workshop.RenderPortrait = () => _renders++;
    }

    [Fact]
    public void Turns_go_back_a_quarter_at_a_time_and_bodies_wrap_around_each_redrawing_the_portrait()
    {
        Workshop.Rotate();
        Assert.Equal(3, Workshop.Rotation);
        Workshop.Rotate();
        Workshop.Rotate();
        Workshop.Rotate();
        Assert.Equal(0, Workshop.Rotation);

        Workshop.Variant = 2;
        Workshop.NextVariant();
        Assert.Equal(0, Workshop.Variant);
        Assert.Equal(5, _renders);
        Assert.InRange(Workshop.GetVariant(), 0, 2);
    }

    [Fact]
    public void A_runs_hero_wears_the_picture_on_the_chosen_body_turned_and_the_display_shows_the_portrait()
    {
        Workshop.Variant = 2;
        Workshop.Rotate();
        var picture = Sprite.White;
        Workshop.WorkshopHeroCustomImage = picture;
        var hero = new SceneObject("Hero");
        var custom = new SceneObject("Custom", hero.Transform).AddComponent<SpriteRenderer>();
        var animator = hero.AddComponent<SpriteAnimator>();
        Workshop.SetupPlayer(custom, animator);
        Assert.Same(picture, custom.Sprite);
        Assert.Equal(new Vector3(-0.3f, 0.5f, 0f), custom.Transform.LocalPosition);
        Assert.Equal(270f, custom.Transform.LocalEulerAngles.Z, 2);
        Assert.Same(_workshop.Variants[2].Animation, animator.Controller);

        Workshop.RenderedHero = Sprite.White;
        var image = SceneObject.CreateUI("Picture").AddComponent<Image>();
        Workshop.SetupHeroImage(image.Transform, Vector3.One, image);
        Assert.Same(Sprite.White, image.Sprite);
    }
}
