/*
 * Follows a workshop picture from the picker into a run and compares the player's renderers and
 * animator with what Workshop holds. The order counts: reset, submit, let frames pass so the
 * picture is worn, turn it, then start the run.
 */
using Skarnvale.Engine;
using Skarnvale.Engine.Tests.Rendering;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Experimental;
using SkarnvaleOnECS.Gameplay.Views;

namespace Skarnvale.Game.Tests.UI.Menus.Experimental;

/// <summary>A run started while the workshop hero is on wears the picture on the chosen body.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WorkshopRunTests : RunFixture
{
    public override void Dispose()
    {
        // Workshop keeps its state in statics, which would otherwise carry the worn hero into
        // later tests.
        Workshop.ResetState();
        base.Dispose();
    }

    [Fact]
    public void The_hero_of_the_run_stands_as_the_body_with_the_turned_picture_on_it()
    {
        Workshop.ResetState();
        var path = Path.Combine(Runtime.DataDirectory, "me.png");
        File.WriteAllBytes(path, TestImages.Png(24, 12, (_, _) => (250, 250, 0, 255)));
        Workshop.SelectImageDialog(null);
        Workshop.Picker!.Submit(path);
        Frames(2);
        Workshop.Rotate();
        Assert.True(Workshop.UseWorkshopHero);

        StartRun();
        var player = GameScope.Get<Player>();
        // The body is picked at random, so the player is compared with SelectedVariant and not
        // with a fixed body.
        Assert.Same(Workshop.SelectedVariant.StandSprite, player._heroRenderer.Sprite);
        Assert.True(player._customImage.Object.ActiveSelf);
        Assert.Same(Workshop.WorkshopHeroCustomImage, player._customImage.Sprite);
        // One turn goes back a quarter from 0, which is 270 degrees.
        Assert.Equal(270f, player._customImage.Transform.LocalEulerAngles.Z, 2);
        Assert.Same(Workshop.SelectedVariant.Animation, player._animator.Controller);
    }
}
