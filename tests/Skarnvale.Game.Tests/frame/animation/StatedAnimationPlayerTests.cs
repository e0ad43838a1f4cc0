/*
 * Checks StatedAnimationPlayer, which plays one keyframe time line per state and reports each
 * change and each end with the previous and current state. A change first brings the old animation
 * to its end, then raises StateChanged, then plays the new time line. The tests compare the order
 * of these events with the values the tracks write, all in the fixture's Events list. An inactive
 * owner makes a change finish at once instead of over frames.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests;

namespace Quillmoss.Animation.Tests;

[Collection(GlobalStateCollection.Name)]
public class StatedAnimationPlayerTests : AnimationFixture
{
    private StatedAnimationPlayer<Visibility> Player()
    {
        // Both time lines last 250 ms, two default frames. No start state is passed, so the player
        // begins at the enum's default, which shows up as Visible in the first change.
        var player = new StatedAnimationPlayer<Visibility>(Owner, new Dictionary<Visibility, TracksEvaluator>
        {
            [Visibility.Visible] = new(Recorder("show", new(0, 0f), new(250, 1f))),
            [Visibility.Hidden] = new(Recorder("hide", new(0, 1f), new(250, 0f))),
        });
        player.StateChanged += (previous, current) => Events.Add($"Changed {previous}>{current}");
        player.AnimationEnded += (previous, current) => Events.Add($"Ended {previous}>{current}");
        return player;
    }

    [Fact]
    public void Showing_while_the_hide_runs_ends_the_hide_then_plays_the_show()
    {
        var player = Player();
        player.SetState(Visibility.Hidden, update: true);
        Frame();
        Events.Clear();

        // The hide was half-way. It is pushed to 0 and ended before the change is announced, so
        // handlers see the old pair finish first. The new time line writes its start value within
        // SetState, before a frame has passed.
        player.SetState(Visibility.Visible, update: true);
        Assert.Equal(["hide=0", "Ended Visible>Hidden", "Changed Hidden>Visible", "show=0"], Events);
        Assert.True(player.IsPlaying);

        Events.Clear();
        // The second frame lands exactly on 250 ms and writes 1 without ending; the third goes
        // past it, writes 1 again and raises Ended.
        Frame(3, 125);
        Assert.Equal(["show=0.5", "show=1", "show=1", "Ended Hidden>Visible"], Events);
    }

    [Fact]
    public void On_an_inactive_owner_both_ends_are_raised_and_the_owner_flag_is_put_back()
    {
        var player = Player();
        player.SetStateInstant(Visibility.Hidden);
        Events.Clear();
        Owner.Object.SetActive(false);
        // As a window does when its hide ends: the handler switches the object off (here: back on).
        player.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden)
                Owner.Object.SetActive(true);
        };

        // The hide has already finished, yet this change writes its end value and raises its Ended
        // again. That handler switches the owner on, but the show still jumps to 1 with no show=0
        // before it, and the owner is inactive again afterwards.
        player.SetState(Visibility.Visible, update: true);

        Assert.Equal(["hide=0", "Ended Visible>Hidden", "Changed Hidden>Visible", "show=1", "Ended Hidden>Visible"], Events);
        Assert.False(Owner.Object.ActiveSelf);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void The_first_change_on_an_inactive_owner_ends_the_placeholder_for_the_default_pair()
    {
        var player = Player();
        Owner.Object.SetActive(false);

        player.SetState(Visibility.Hidden, update: true);

        // No animation has run yet, so the first Ended carries the default state twice and no
        // track value comes before it.
        Assert.Equal(["Ended Visible>Visible", "Changed Visible>Hidden", "hide=0", "Ended Visible>Hidden"], Events);
    }

    [Fact]
    public void The_same_state_again_is_a_change_and_without_update_nothing_plays()
    {
        var player = Player();

        player.SetState(Visibility.Visible, update: false);
        player.SetState(Visibility.Hidden, update: false);
        Frame();

        // Visible is already the current state, yet setting it is announced. With update false no
        // track value is written, even after a frame.
        Assert.Equal(["Changed Visible>Visible", "Changed Visible>Hidden"], Events);
        Assert.Equal((Visibility.Visible, Visibility.Hidden), (player.PreviousState, player.CurrentState));
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Stop_leaves_the_animation_where_it_is_and_raises_nothing()
    {
        var player = Player();
        player.SetState(Visibility.Hidden, update: true);
        Frame();
        Events.Clear();

        // Neither an end value nor Ended follows, unlike a change of state, which finishes the
        // running animation.
        player.Stop();
        Frame();

        Assert.Empty(Events);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void The_step_of_the_inner_player_is_passed_on()
    {
        var player = Player();
        var steps = new List<float>();
        player.Step += steps.Add;

        player.SetState(Visibility.Hidden, update: true);
        Frame();

        // SetState evaluates once and the frame once more, so two steps arrive.
        Assert.Equal([0f, 0f], steps);
    }

    [Fact]
    public void A_table_needs_two_states_and_a_missing_state_fails_after_the_change()
    {
        var one = new Dictionary<int, TracksEvaluator> { [0] = new(new Tracks.VoidTrack()) };
        Assert.Equal("Tracks count must be greeter than 1", Assert.Throws<ArgumentException>(() => new StatedAnimationPlayer<int>(Owner, one)).Message);

        var two = new Dictionary<int, TracksEvaluator> { [0] = new(new Tracks.VoidTrack()), [1] = new(new Tracks.VoidTrack()) };
        var player = new StatedAnimationPlayer<int>(Owner, two);
        var changes = 0;
        player.StateChanged += (_, _) => changes++;

        // StateChanged is raised and CurrentState is set before the time line is looked up, so the
        // exception leaves the player in the unknown state: both calls count as changes, and 8
        // remains.
        Assert.Throws<KeyNotFoundException>(() => player.SetStateInstant(7));
        Assert.Throws<KeyNotFoundException>(() => player.SetState(8, update: true));
        Assert.Equal(2, changes);
        Assert.Equal(8, player.CurrentState);
    }

    [Fact]
    public void A_custom_source_gives_the_time_line_of_each_state()
    {
        var source = new Source(this);
        var player = new StatedAnimationPlayer<string>(Owner, source);

        player.SetStateInstant("intro");
        // The state before the first change is the type's default, which is null for a string.
        Assert.Null(player.PreviousState);

        Assert.Equal(["intro=1"], Events);
    }

    private void Frame(int count, double milliseconds)
    {
        for (var i = 0; i < count; i++)
            Frame(milliseconds);
    }

    /// <summary>
    /// Builds a new time line for the state at each request, and names its track after the state so
    /// that Events shows which one was asked for.
    /// </summary>
    private sealed class Source(StatedAnimationPlayerTests test) : StatedAnimationPlayer<string>.ITrackEvaluatorProxy
    {
        public TracksEvaluator TrackFromState(string state) => new(test.Recorder(state, new(0, 0f), new(100, 1f)));
    }
}
