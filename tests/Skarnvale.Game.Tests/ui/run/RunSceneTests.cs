using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.UI.Run;

namespace Skarnvale.Game.Tests.UI.Run;

[Collection(GlobalStateCollection.Name)]
public sealed class RunSceneTests : ScreenFixture
{
    [Fact]
    public void The_ground_shows_the_run_map_and_stays_put_under_the_hero()
    {
        var ground = FindAll<MeshRenderer>().Single(r => r.Object.Name == "Ground");
        Assert.Same(GameArt.Library.GetSprite(Manager.MapConfiguration.InGameImage).Texture, ground.Material!.MainTexture);
        Assert.True(ground.Material.MainTexture!.WrapMode == TextureWrapMode.Repeat);
        var before = ground.Material.MainTextureOffset;
        var position = ground.Transform.Position;
        Run.Player.MoveDirection = new System.Numerics.Vector2(1f, 0f);
        Frames(30);
        // The scrolling reads the position the square took last frame: once the hero stands, it catches up.
        Run.Player.MoveDirection = System.Numerics.Vector2.Zero;
        Frames(2);
        var moved = ground.Transform.Position.X - position.X;
        Assert.True(moved > 0.5f, $"the ground followed the hero by {moved}");
        // Turned half round, one texture of ten units scrolls back as far as the square moved: the world stays.
        Assert.Equal(-moved / 10f, ground.Material.MainTextureOffset.X - before.X, 3);
        Assert.Equal(180f, ground.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void The_display_menu_button_pauses_and_the_pause_screen_leads_to_the_main_menu()
    {
        Press("Game display", "Menu");
        Frames(5);
        Assert.Same(Pause, Windows.Current);
        Assert.True(Manager.IsPlaying);

        Press("Pause screen", "Menu");
        Frames(5);
        Assert.False(Manager.IsPlaying);
        Assert.Equal(GameResult.Aborted, Manager.LastGameReport!.Result);
    }

    /// <summary>Clicks the button <paramref name="name"/> somewhere under the object <paramref name="root"/>.</summary>
    private static void Press(string root, string name) =>
        FindAll<Button>().Single(b => b.Object.Name == name && Under(b.Transform, root)).OnClick.Invoke();

    private static bool Under(Transform t, string root)
    {
        for (var at = t.Parent; at != null; at = at.Parent)
        {
            if (at.Object.Name == root)
                return true;
        }

        return false;
    }
}
