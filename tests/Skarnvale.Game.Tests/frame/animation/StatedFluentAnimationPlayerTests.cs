/*
 * Checks StatedFluentAnimationPlayer, where a state change sets targets on fluent tracks instead
 * of choosing a time line. The player does not know the targets: a StateChanged subscriber sets
 * them, and the player then moves its tracks from wherever they are. Ended and an optional
 * callback for one pair of states follow on arrival, on Stop or on an instant update. Handlers,
 * callback and track all write to Events, so the assertions fix their order.
 */
using Quillmoss.Animation.Tracks;
using Skarnvale.Game.Tests;

namespace Quillmoss.Animation.Tests;

[Collection(GlobalStateCollection.Name)]
public class StatedFluentAnimationPlayerTests : AnimationFixture
{
    private readonly FluentFloatTrack _opacity;

    /// <summary>
    /// The track starts at 1, in line with the default state Visible, and takes two default frames
    /// of 125 ms for a full move.
    /// </summary>
    public StatedFluentAnimationPlayerTests() =>
        _opacity = new FluentFloatTrack(1f, value => Events.Add(FormattableString.Invariant($"v={value:0.###}")), new Transition(250));

    private StatedFluentAnimationPlayer<Visibility> Player()
    {
        var player = new StatedFluentAnimationPlayer<Visibility>(Owner, _opacity);
        player.StateChanged += (previous, current, options) =>
        {
            Events.Add($"Changed {previous}>{current}");
            // Passing the options on is what lets the delay settings given to SetState reach the
            // track.
            _opacity.Set(current == Visibility.Hidden ? 0f : 1f, options);
        };
        player.AnimationEnded += (previous, current) => Events.Add($"Ended {previous}>{current}");
        player.SetTransitionCallback(Visibility.Hidden, Visibility.Visible, () => Events.Add("callback"));
        return player;
    }

    [Fact]
    public void A_retarget_while_moving_keeps_one_routine_and_ends_once_with_the_latest_pair()
    {
        var player = Player();
        player.SetState(Visibility.Hidden);
        Frame();

        // The value is at 0.5, so one frame gives 0.75, and the 250 ms frame goes past the end.
        // The interrupted Visible>Hidden pair gets no Ended, and the last frame adds nothing
        // because the routine has finished.
        player.SetState(Visibility.Visible);
        Assert.Equal(1, Runtime.PendingRoutineCount);
        Frame();
        Frame(250);
        Frame();

        Assert.Equal(["Changed Visible>Hidden", "v=0.5", "Changed Hidden>Visible", "v=0.75", "v=1", "Ended Hidden>Visible", "callback"], Events);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void The_transition_callback_runs_after_the_ended_handlers_only_for_its_pair()
    {
        var player = Player();

        player.SetStateInstant(Visibility.Hidden);
        Assert.Equal(["Changed Visible>Hidden", "v=0", "Ended Visible>Hidden"], Events);
        Events.Clear();

        player.SetState(Visibility.Visible);
        // Stop comes before a frame has passed, so no value is written, yet the pair counts as
        // ended and its callback runs.
        player.Stop();
        Assert.Equal(["Changed Hidden>Visible", "Ended Hidden>Visible", "callback"], Events);
        Events.Clear();

        // The state pair is unchanged and the track has not arrived, so this writes the target and
        // raises Ended and the callback a second time.
        player.UpdateInstant();
        Assert.Equal(["v=1", "Ended Hidden>Visible", "callback"], Events);
    }

    [Fact]
    public void A_change_on_an_inactive_owner_jumps_to_the_targets_at_once()
    {
        var player = Player();
        Owner.Object.SetActive(false);

        // The 1000 ms delay has no effect on an inactive owner, as the target is written within
        // the call.
        player.SetState(Visibility.Hidden, new TransitionOptions(delay: 1000));

        Assert.Equal(["Changed Visible>Hidden", "v=0", "Ended Visible>Hidden"], Events);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_change_without_update_sets_the_targets_and_moves_nothing_until_updated()
    {
        var player = Player();

        player.SetStateWithoutUpdate(Visibility.Hidden);
        Frame();
        Assert.Equal(["Changed Visible>Hidden"], Events);

        // The frame before Update used up none of the 250 ms, so the first frame after it gives
        // half.
        player.Update();
        Frame();
        Assert.Equal(["Changed Visible>Hidden", "v=0.5"], Events);
    }

    [Fact]
    public void The_options_of_a_change_reach_the_subscribers()
    {
        var player = Player();
        TransitionOptions seen = default;
        player.StateChanged += (_, _, options) => seen = options;

        player.SetState(Visibility.Hidden, new TransitionOptions(ignoreDelay: true, delay: 40));

        Assert.Equal((true, 40f), (seen.IgnoreDelay, seen.Delay));
    }

    [Fact]
    public void A_player_without_tracks_is_refused()
    {
        // One track is enough here; an empty list is refused in the constructor.
        var error = Assert.Throws<ArgumentException>(() => new StatedFluentAnimationPlayer<int>(Owner));

        Assert.Equal("Tracks count must be greeter than 0", error.Message);
    }
}
