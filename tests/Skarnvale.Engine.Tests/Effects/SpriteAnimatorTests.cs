/*
 * Checks how a sprite animator turns elapsed time into frames and shows them on a sprite renderer
 * or a UI image. Frames carry names such as walk2, and the tests read the name of the sprite on
 * show to learn which frame was picked. The shared clips run at 10 frames per second and the steps
 * last 0.1 seconds, so at normal speed one step is one frame. The controller holds the clips as
 * named states, and the animator holds the current state and its time.
 */
using System.Numerics;

namespace Skarnvale.Engine.Tests.Effects;

public class SpriteAnimatorTests : EngineFixture
{
    /// <summary>
    /// Wide enough for eight cells of 10 pixels. Clips reuse the same cells, so only the sprite
    /// names tell their frames apart.
    /// </summary>
    private static readonly Texture2D Sheet = Texture2D.Solid(80, 10, Color.White, "sheet");

    private static Sprite[] Frames(int count, string prefix) =>
        Enumerable.Range(0, count).Select(i => Sprite.Create(Sheet, new Rect(i * 10, 0, 10, 10), new Vector2(0.5f, 0.5f), name: $"{prefix}{i}")).ToArray();

    /// <summary>
    /// Walk comes first and is thereby the default state. It loops over 0.4 seconds, while Die
    /// lasts 0.3 seconds and does not loop.
    /// </summary>
    private readonly SpriteAnimatorController _enemy = new(
        "enemy",
        new SpriteAnimationClip("Walk", Frames(4, "walk"), frameRate: 10f),
        new SpriteAnimationClip("Die", Frames(3, "die"), frameRate: 10f, loop: false));

    private (SpriteAnimator Animator, SpriteRenderer Renderer) NewAnimated(SpriteAnimatorController? controller = null)
    {
        var obj = new SceneObject("enemy");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<SpriteAnimator>();
        // Assigning the controller enters its default state and shows the first frame at once,
        // without a step.
        animator.Controller = controller ?? _enemy;
        return (animator, renderer);
    }

    /// <summary>
    /// State time is 0.3 times the speed and does not wrap at the clip's end. At speed 2 it reaches
    /// 0.6, which is frame 6, and 6 modulo 4 shows walk2. At speed 0.5 it reaches 0.15, and 1.5
    /// rounds down to walk1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, "walk3")]
    [InlineData(2f, 0.6f, "walk2")]
    [InlineData(0.5f, 0.15f, "walk1")]
    [InlineData(0f, 0f, "walk0")]
    public void Frames_advance_with_the_frame_time_times_the_speed(float speed, float stateTime, string shown)
    {
        var (animator, renderer) = NewAnimated();
        Assert.Equal("walk0", renderer.Sprite?.Name);
        animator.Speed = speed;

        Runtime.Step(0.1, 3);

        Assert.Equal(stateTime, animator.StateTime, 4);
        Assert.Equal(shown, renderer.Sprite?.Name);
    }

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_last_frame()
    {
        var (animator, renderer) = NewAnimated();
        animator.Play("Die");
        // Half a second outruns the 0.3 of the clip. The animator then stops playing but keeps
        // both the state and the last frame.
        Runtime.Step(0.1, 5);
        Assert.Equal("die2", renderer.Sprite?.Name);
        Assert.False(animator.IsPlaying);
        Assert.Equal("Die", animator.CurrentState);
    }

    [Fact]
    public void Playing_a_state_starts_it_from_its_start_and_an_unknown_state_changes_nothing()
    {
        var (animator, renderer) = NewAnimated();
        Runtime.Step(0.1, 2);
        // Playing the state that is already current still rewinds it, and the first frame shows
        // before any step.
        animator.Play("Walk");
        Assert.Equal((0f, "walk0"), (animator.StateTime, renderer.Sprite?.Name));

        Runtime.Step(0.1, 2);
        animator.Play("Fly");
        Assert.Equal(("Walk", "walk2"), (animator.CurrentState, renderer.Sprite?.Name));
        Assert.True(Logs.Contains(LogLevel.Warning, "no state named 'Fly' in 'enemy'"));

        // The second argument is a fraction of the clip, not seconds: 0.5 of 0.3 seconds is 0.15.
        animator.Play("Die", 0.5f);
        Assert.Equal(0.15f, animator.StateTime, 4);
        Runtime.Step(0.1);
        // Without a name, Play returns to the default state, here from Die to Walk.
        animator.Play();
        Assert.Equal(("Walk", 0f), (animator.CurrentState, animator.StateTime));
    }

    [Fact]
    public void Swapping_the_controller_keeps_the_state_name_when_the_new_one_has_it()
    {
        var (animator, renderer) = NewAnimated();
        var boss = new SpriteAnimatorController("boss", new SpriteAnimationClip("Idle", Frames(2, "idle")), new SpriteAnimationClip("Walk", Frames(2, "bosswalk")));
        var blob = new SpriteAnimatorController("blob", new SpriteAnimationClip("Idle", Frames(2, "blob")));
        Runtime.Step(0.1, 2);

        // The name Walk carries over but its time does not: the new clip starts from 0.
        animator.Controller = boss;
        Assert.Equal(("Walk", 0f, "bosswalk0"), (animator.CurrentState, animator.StateTime, renderer.Sprite?.Name));

        // This controller has no Walk, so the animator falls back to the default, its first clip.
        animator.Controller = blob;
        Assert.Equal(("Idle", "blob0"), (animator.CurrentState, renderer.Sprite?.Name));

        // Without a controller there is no state, but the last sprite stays on the renderer.
        animator.Controller = null;
        Assert.Null(animator.CurrentState);
        Runtime.Step(0.1);
        Assert.Equal("blob0", renderer.Sprite?.Name);
    }

    [Fact]
    public void A_disabled_animator_leaves_the_sprite_to_code_and_goes_on_when_enabled()
    {
        var (animator, renderer) = NewAnimated();
        var marker = Frames(1, "shock")[0];
        animator.Enabled = false;
        renderer.Sprite = marker;
        Runtime.Step(0.1, 3);
        Assert.Same(marker, renderer.Sprite);
        Assert.Equal(0f, animator.StateTime);

        // Enabling writes the current frame at once, over the marker. The time stood still while
        // disabled, so the next step shows walk1.
        animator.Enabled = true;
        Assert.Equal("walk0", renderer.Sprite?.Name);
        Runtime.Step(0.1);
        Assert.Equal("walk1", renderer.Sprite?.Name);
    }

    [Fact]
    public void Animators_follow_the_default_state_which_can_be_chosen()
    {
        var controller = new SpriteAnimatorController("c", new SpriteAnimationClip("A", Frames(1, "a")), new SpriteAnimationClip("B", Frames(1, "b")))
        {
            DefaultState = "B",
        };
        var (animator, renderer) = NewAnimated(controller);
        Assert.Equal(("B", "b0"), (animator.CurrentState, renderer.Sprite?.Name));
        // A default must name a state the controller has. The initializer above can set B because
        // the constructor has already added the clips.
        Assert.Throws<ArgumentException>(() => controller.DefaultState = "C");
    }

    [Fact]
    public void Without_a_sprite_renderer_the_frames_go_to_the_ui_image_and_real_time_moves_them_while_the_game_is_stopped()
    {
        var obj = SceneObject.CreateUI("ring");
        var image = obj.AddComponent<Image>();
        var animator = obj.AddComponent<SpriteAnimator>();
        animator.Controller = _enemy;
        animator.UnscaledTime = true;
        Assert.Equal("walk0", image.Sprite?.Name);

        // A zero time scale stops game time but not real time. The animator moves on by two frames
        // while it uses unscaled time and holds walk2 once it is switched back.
        Runtime.Time.TimeScale = 0f;
        Runtime.Step(0.1, 2);
        Assert.Equal("walk2", image.Sprite?.Name);
        animator.UnscaledTime = false;
        Runtime.Step(0.1, 2);
        Assert.Equal("walk2", image.Sprite?.Name);
    }

    [Fact]
    public void Malformed_clips_and_controllers_are_refused()
    {
        Assert.Contains("no frames", Assert.Throws<ArgumentException>(() => new SpriteAnimationClip("x", [])).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new SpriteAnimationClip("x", Frames(1, "f"), frameRate: 0f));
        Assert.Contains("missing frame", Assert.Throws<ArgumentException>(() => new SpriteAnimationClip("x", [null!])).Message);
        Assert.Contains("already has a state named 'Walk'", Assert.Throws<ArgumentException>(() => _enemy.AddClip(new SpriteAnimationClip("Walk", Frames(1, "w")))).Message);
        var (animator, _) = NewAnimated();
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Speed = float.NaN);
        // A negative speed is raised to 0 without an error, unlike NaN, which is refused.
        animator.Speed = -1f;
        Assert.Equal(0f, animator.Speed);
    }
}
