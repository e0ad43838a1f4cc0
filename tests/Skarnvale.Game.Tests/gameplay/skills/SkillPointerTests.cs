/*
 * Runs skill pointers in the real game scene, taking them from the scope's SkillPointerFactory.
 * One test follows a pointer through its whole life: hidden, counting down, frozen by a pause,
 * fading, and released from its direction provider. The others check its starting look and that
 * the factory grows past its first stock and takes every pointer back on reset.
 */
using System.Numerics;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

[Collection(GlobalStateCollection.Name)]
public sealed class SkillPointerTests : RunFixture
{
    /// <summary>The game scene's own factory.</summary>
    private SkillPointerFactory Factory() => GameScope.Get<SkillPointerFactory>();

    [Fact]
    public void A_pointer_counts_down_on_game_time_and_fades_out_over_400_ms_when_the_time_is_over()
    {
        StartRun();
        var factory = Factory();
        var pointer = factory.Get(null);
        Assert.Equal(0f, pointer.Group.Alpha);
        var view = new PlayerViewDirectionProvider(Manager.State!.Player);
        Manager.State.Player.ViewDirection = Vector2.UnitX;
        pointer.PointAt(view, 2.5f);
        Frames(1);
        Assert.True(pointer.Pointing);
        Assert.StartsWith("2.", pointer.Timer.Text, StringComparison.Ordinal);
        Assert.EndsWith("<size=75%>s", pointer.Timer.Text, StringComparison.Ordinal);
        // The angle is read as 270, so 360 is taken off to compare it with a quarter turn
        // clockwise, the turn for a view direction to the right.
        Assert.Equal(-90f, pointer.Transform.LocalEulerAngles.Z - 360f, 2);

        Manager.PauseGame();
        var text = pointer.Timer.Text;
        Frames(30);
        Assert.Equal(text, pointer.Timer.Text);
        Manager.ContinueGame(true);

        // These frames outlast the rest of the 2.5 s but not the fade after it: Pointing is
        // already false while the provider is still held. The next 30 finish the fade, and only
        // then is the provider dropped.
        Frames(160);
        Assert.False(pointer.Pointing);
        Assert.Same(view, pointer.DirectionProvider);
        Frames(30);
        Assert.Equal(0f, pointer.Group.Alpha);
        Assert.Null(pointer.DirectionProvider);
    }

    [Fact]
    public void The_game_scene_offers_its_pointer_factory_and_its_pointers_start_hidden()
    {
        StartRun();
        var pointer = GameScope.Get<SkillPointerFactory>().Get(Sprite.White);
        Assert.Same(Sprite.White, pointer.Icon.Sprite);
        Assert.Equal(0f, pointer.Group.Alpha);
        Assert.False(pointer.Pointing);
    }

    [Fact]
    public void More_pointers_than_the_first_five_are_made_and_all_come_back_between_runs()
    {
        StartRun();
        var factory = Factory();
        // Asking for seven without giving any back forces the factory beyond five; the distinct
        // count proves that no pointer was handed out twice.
        var pointers = Enumerable.Range(0, 7).Select(_ => factory.Get(null)).ToArray();
        Assert.Equal(7, pointers.Distinct().Count());
        factory.ResetState();
        Assert.All(pointers, p => Assert.False(p.Object.ActiveSelf));
    }
}
