/*
 * Tests three decoration components on bare scene objects: the ground's texture scroll, the
 * self-rotation and the animator that follows game time. The components are set up by hand with
 * InstantInit, and the run's delta, time scale or map is then changed through Manager.
 */
using System.Numerics;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Gameplay.Views.Decoration;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

[Collection(GlobalStateCollection.Name)]
public sealed class DecorationTests : RunFixture
{
    [Fact]
    public void The_ground_scrolls_its_texture_against_its_movement_and_shows_the_map_of_the_run()
    {
        StartRun();
        var obj = new SceneObject("Ground");
        var renderer = obj.AddComponent<MeshRenderer>();
        var ground = obj.AddComponent<ScrollingGround>();
        ground.InstantInit(null);
        obj.Transform.Position = new Vector3(20f, -10f, 0f);
        obj.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Frames(1);
        // At a scale of 2 the texture moves one full repeat per 20 units, against the movement: 20
        // to the right gives -1 and 10 down gives 0.5.
        Assert.Equal(new Vector2(-1f, 0.5f), renderer.Material!.MainTextureOffset);
        Assert.Same(Shader.UnlitTexture, renderer.Material.Shader);

        // The ground was created after the first run had started, so it has no map texture until
        // the next StartRun supplies one.
        Assert.Null(renderer.Material.MainTexture);
        StartRun();
        var map = SkarnvaleOnECS.Art.GameArt.Library.GetSprite(Manager.MapConfiguration.InGameImage);
        Assert.Same(map.Texture, renderer.Material.MainTexture);
    }

    [Fact]
    public void A_rotation_turns_by_speed_times_the_game_delta_and_stands_still_at_no_delta()
    {
        var obj = new SceneObject("Spinner");
        var rotate = obj.AddComponent<RotateSelf>();
        rotate.InstantInit(null);
        rotate.Speed = 90f;
        Manager.DeltaTime = 0.5f;
        // The argument is 0 and the object still turns by 90 * 0.5 = 45 degrees, so the turn comes
        // from Manager.DeltaTime.
        rotate.Rotate(0f);
        Assert.Equal(45f, obj.Transform.LocalEulerAngles.Z, 3);
        Manager.DeltaTime = 0f;
        rotate.Rotate(0f);
        Assert.Equal(45f, obj.Transform.LocalEulerAngles.Z, 3);

        rotate.SpeedSyncMultiplier = 2f;
        // Sync replaces the speed set by hand with the skill's 30 times the multiplier of 2.
        rotate.Sync(new SkarnvaleOnECS.Gameplay.Core.States.SkillState(new SkarnvaleOnECS.Gameplay.Configurations.SkillConfiguration { Speed = 30f }));
        Assert.Equal(60f, rotate.Speed);
    }

    [Fact]
    public void An_animator_follows_the_run_time_scale()
    {
        StartRun();
        var obj = new SceneObject("Animated");
        var animator = obj.AddComponent<SpriteAnimator>();
        obj.AddComponent<AnimatorGameTimeReactor>().InstantInit(null);
        Assert.Equal(1f, animator.Speed);
        Manager.TimeScale = 0f;
        Assert.Equal(0f, animator.Speed);
        Manager.TimeScale = 0.25f;
        Assert.Equal(0.25f, animator.Speed);
    }
}
