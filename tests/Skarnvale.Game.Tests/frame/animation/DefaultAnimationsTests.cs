/*
 * Checks the ready-made page, window and fade animations on one panel. The page and window tests
 * evaluate the time lines at chosen positions without running a frame, while the fades play on
 * Owner and need Frame() to move. Show and hide write to the same CanvasGroup and Transform, so an
 * assertion sees whatever was evaluated last.
 */
using System.Numerics;
using Skarnvale.Engine;
using Skarnvale.Game.Tests;

namespace Quillmoss.Animation.Tests;

[Collection(GlobalStateCollection.Name)]
public class DefaultAnimationsTests : AnimationFixture
{
    private readonly CanvasGroup _group;
    private readonly Transform _transform;

    public DefaultAnimationsTests()
    {
        // Built in the constructor body, because field initializers run before the base
        // constructor has created the runtime.
        var panel = SceneObject.CreateUI("Panel");
        _group = panel.AddComponent<CanvasGroup>();
        _transform = panel.Transform;
    }

    [Fact]
    public void Page_show_and_hide_both_last_300_ms_though_the_hide_fades_out_by_200()
    {
        var (show, hide) = DefaultAnimations.ScaleFadeAnimation(_group, _transform);

        Assert.Equal((300f, 300f), (show.FullDuration, hide.FullDuration));
        // At 200 of 300 ms the opacity is done but the scale is still above its final 0.87, so the
        // scale sets the full duration.
        hide.EvaluateAt(200);
        Assert.Equal(0f, _group.Alpha);
        Assert.True(_transform.LocalScale.X > 0.87f);
        hide.EvaluateEnd();
        Assert.Equal(0.87f, _transform.LocalScale.Y, 5);

        show.EvaluateStart();
        Assert.Equal(0f, _group.Alpha);
        // Show grows from 0.67, not from the 0.87 where hide stops: the two are not mirror images.
        Assert.Equal(0.67f, _transform.LocalScale.X, 5);
        show.EvaluateEnd();
        Assert.Equal(1f, _group.Alpha);
        Assert.Equal(1f, _transform.LocalScale.X, 5);
    }

    [Fact]
    public void The_window_pops_past_its_size_and_shrinks_to_a_hundredth()
    {
        var (show, hide) = DefaultAnimations.PopupWindowAnimation(_group, _transform);

        Assert.Equal((250f, 300f), (show.FullDuration, hide.FullDuration));
        // 145 of 250 ms is 0.58, where OutBack peaks at about 1.1.
        show.EvaluateAt(145);
        Assert.Equal(1.1f, _transform.LocalScale.X, 2);
        hide.EvaluateEnd();
        Assert.Equal(0.01f, _transform.LocalScale.X, 5);
        Assert.Equal(0.01f, _transform.LocalScale.Z, 5);
        Assert.Equal(0f, _group.Alpha);
    }

    [Fact]
    public void The_single_page_animation_lasts_250_ms()
    {
        var page = DefaultAnimations.ScaleFadePageAnimation(_group, _transform);

        page.EvaluateAt(150);
        Assert.Equal(1f, _group.Alpha);
        Assert.Equal(250f, page.FullDuration);
    }

    [Fact]
    public void A_fade_switches_input_blocking_at_once_while_the_opacity_still_moves()
    {
        var fade = DefaultAnimations.Fade(_group, Owner);
        Assert.Equal(Visibility.Visible, fade.CurrentState);
        Assert.Equal(1f, _group.Alpha);

        fade.SetState(Visibility.Hidden);
        Assert.False(_group.BlocksRaycasts);
        Assert.Equal(1f, _group.Alpha);
        Frame(150);

        // 150 of 300 ms along a quartic ease-out.
        Assert.Equal(1f - Easing.QuartOut(0.5f), _group.Alpha, 4);
        fade.SetState(Visibility.Visible);
        Assert.True(_group.BlocksRaycasts);
        // Two frames, since a single one of 500 ms would be clamped to 1/3 s.
        Frame(250);
        Frame(250);
        Assert.Equal(1f, _group.Alpha);
        Assert.False(fade.IsPlaying);
    }

    [Fact]
    public void A_fade_with_a_delay_waits_before_moving_unless_the_options_say_otherwise()
    {
        var fade = DefaultAnimations.Fade(_group, Owner, new Transition(250, null, 500));

        fade.SetState(Visibility.Hidden);
        // These two frames use up the 500 ms delay with the opacity untouched, while input
        // blocking went off at SetState. The next 125 of 250 ms give 0.5.
        Frame(250);
        Frame(250);
        Assert.False(_group.BlocksRaycasts);
        Assert.Equal(1f, _group.Alpha);
        Frame();
        Assert.Equal(0.5f, _group.Alpha, 4);

        fade.SetState(Visibility.Visible, new TransitionOptions(ignoreDelay: true));
        Frame(125);
        // The way back starts from the present 0.5 and takes the full 250 ms: half of it covers
        // half of the remaining 0.5, giving 0.75.
        Assert.Equal(0.75f, _group.Alpha, 4);
    }

    [Fact]
    public void A_fade_on_an_inactive_owner_lands_at_once()
    {
        var fade = DefaultAnimations.Fade(_group, Owner);
        Owner.Object.SetActive(false);

        // No frame follows: unlike a bare player's Play, which does nothing on an inactive owner,
        // SetState applies the final state itself.
        fade.SetState(Visibility.Hidden);

        Assert.Equal(0f, _group.Alpha);
        Assert.False(_group.BlocksRaycasts);
    }
}
