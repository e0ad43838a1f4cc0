/*
 * Pins down the order in which AnimationPlayer raises its events and writes its values. Player()
 * builds a time line that logs into Events, Frame() moves the engine's clock and runs one frame,
 * and Take() empties the log so that the next assertion sees only what is new. The expected lists
 * are compared in order, so moving a write before or after an event in the player breaks them.
 * Tests that read Events directly cover everything since the player was made.
 */
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using Skarnvale.Game.Tests;

namespace Quillmoss.Animation.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which these need because the engine
/// runtime is reached through a static Current.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class AnimationPlayerTests : AnimationFixture
{
    /// <summary>A 250 ms time line whose value is its position, with every event written down.</summary>
    private AnimationPlayer Player(float length = 250)
    {
        // Value equals position by construction: the keys run from 0 at 0 ms to length at length
        // ms, so "v=125" means that the time line was evaluated at 125 ms.
        var player = new AnimationPlayer(Owner, Recorder("v", new(0, 0f), new(length, length)));
        player.Step += position => Events.Add(FormattableString.Invariant($"Step@{position}"));
        player.Started += () => Events.Add("Started");
        player.Ended += () => Events.Add("Ended");
        return player;
    }

    private List<string> Take()
    {
        // The copy has to come before Clear, as returning Events itself would hand the caller an
        // emptied list.
        var taken = Events.ToList();
        Events.Clear();
        return taken;
    }

    [Fact]
    public void A_play_runs_its_first_step_at_once_and_ends_a_frame_after_reaching_the_end()
    {
        var player = Player();

        player.Play();
        Assert.Equal(["Step@0", "v=0", "Started"], Take());
        Assert.True(player.IsPlaying);

        Frame();
        // Step carries the position before the frame's move and the write comes after it: 0 then
        // 125, next 125 then 250. The closing frame writes the end once more and raises Ended
        // without a Step.
        Assert.Equal(["Step@0", "v=125"], Take());
        Frame();
        Assert.Equal(["Step@125", "v=250"], Take());
        Assert.True(player.IsPlaying);
        Frame();
        Assert.Equal(["v=250", "Ended"], Take());
        Assert.False(player.IsPlaying);
        Frame();
        Assert.Empty(Take());
    }

    [Fact]
    public void A_frame_past_the_end_writes_beyond_it_and_the_exact_end_follows()
    {
        var player = Player(200);

        player.Play();
        // One 250 ms frame overshoots the 200 ms line. The first "v=200" comes from that position
        // past the end, the second from the closing frame, which writes the exact end.
        Frame(250);
        Frame();

        // The track holds its last value past the end.
        Assert.Equal(["Step@0", "v=0", "Started", "Step@0", "v=200", "v=200", "Ended"], Events);
    }

    [Fact]
    public void A_looping_player_raises_the_next_started_before_ended()
    {
        var player = Player();
        player.Loop = true;

        player.Play();
        Frame(2, 125);
        Take();
        Frame();

        // The closing frame also begins the next round, so an Ended handler on a looping player
        // runs when the new round has already written its first value.
        Assert.Equal(["v=250", "Step@0", "v=0", "Started", "Ended"], Take());
        Assert.True(player.IsPlaying);
        Frame();
        Assert.Equal(["Step@0", "v=125"], Take());
    }

    [Fact]
    public void A_backward_play_runs_from_the_end_to_0()
    {
        var player = Player();

        player.PlayBackwards();
        Frame(3, 125);

        Assert.Equal(["Step@250", "v=250", "Started", "Step@250", "v=125", "Step@125", "v=0", "v=0", "Ended"], Events);
    }

    [Fact]
    public void End_while_playing_jumps_to_the_end_and_does_nothing_once_stopped_or_finished()
    {
        var player = Player();
        player.Play();
        Frame();
        Take();

        player.End();
        Assert.Equal(["v=250", "Ended"], Take());
        Assert.False(player.IsPlaying);
        player.End();
        Assert.Empty(Take());

        // The player had finished, so this Play begins a new round, and Stop leaves it part way.
        // End then stays silent because it depends on the player running, not on where the
        // position stands.
        player.Play();
        player.Stop();
        Take();
        player.End();
        Assert.Empty(Take());
    }

    [Fact]
    public void Jumps_write_their_end_and_raise_ended_also_on_an_inactive_owner()
    {
        var player = Player();
        Owner.Object.SetActive(false);

        // Jumps write directly, without the owner's routine, so they need no active owner and no
        // frame. JumpStart raises Ended as well; neither raises Step or Started.
        player.JumpEnd();
        Assert.Equal(["v=250", "Ended"], Take());
        player.JumpStart();
        Assert.Equal(["v=0", "Ended"], Take());
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Play_on_an_inactive_owner_does_nothing()
    {
        var player = Player();
        Owner.Object.SetActive(false);

        player.Play();
        Frame();

        Assert.Empty(Events);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Play_restarts_a_running_player_stop_then_play_resumes_and_play_from_start_restarts()
    {
        var player = Player();
        player.Play();
        Frame();
        Take();

        // Play on a running player goes back to 0, while Play after Stop carries on from the kept
        // position, here 125. The frame between Stop and Play shows that the position does not
        // move meanwhile.
        player.Play();
        Assert.Equal(["Step@0", "v=0", "Started"], Take());

        Frame();
        player.Stop();
        Assert.False(player.IsPlaying);
        Frame();
        Take();
        player.Play();
        Assert.Equal(["Step@125", "v=125", "Started"], Take());

        player.Stop();
        player.PlayFromStart();
        Assert.Equal(["Step@0", "v=0", "Started"], Take());
    }

    [Fact]
    public void Stop_and_reset_raise_and_write_nothing()
    {
        var player = Player();
        player.Play();
        Frame();
        Take();

        player.Stop();
        player.Reset();
        Frame();

        Assert.Empty(Events);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_time_line_of_length_0_ends_inside_the_first_step_before_started()
    {
        var player = new AnimationPlayer(Owner, new VoidTrack());
        player.Started += () => Events.Add("Started");
        player.Ended += () => Events.Add("Ended");

        player.Play();

        // With no length to run, Play finishes within its own call, so Ended comes before Started
        // and IsPlaying is already false when Play returns.
        Assert.Equal(["Ended", "Started"], Take());
        Assert.False(player.IsPlaying);

        // Looping it would restart it inside its own first step for ever: it ends once instead.
        player.Loop = true;
        player.Play();
        Frame();
        Assert.Equal(["Ended", "Started"], Take());
    }

    [Fact]
    public void The_scaled_source_stands_still_at_time_scale_0_and_the_unscaled_runs_on()
    {
        var scaled = Player();
        var unscaled = new AnimationPlayer(Owner, Recorder("u", new(0, 0f), new(250, 250f))) { TimeSource = TimeSources.Unscaled };
        scaled.Play();
        unscaled.Play();
        Take();

        Runtime.Time.TimeScale = 0f;
        Frame();

        // Time scale 0 does not halt the scaled player's routine: it still raises Step and writes,
        // but its position gains nothing.
        Assert.Equal(["Step@0", "v=0", "u=125"], Take());
    }

    [Fact]
    public void A_clock_that_falls_moves_a_forward_time_line_back()
    {
        var clock = new SettableClock { Time = 10f };
        var player = Player();
        player.TimeSource = clock;
        player.Play();
        clock.Time = 10.125f;
        Frame();
        Take();

        // The clock counts seconds, so 10 to 10.125 is 125 ms forward and 10.0625 takes 62.5 ms
        // back. The frame itself is 125 ms both times, which shows that the player trusts its
        // TimeSource alone.
        clock.Time = 10.0625f;
        Frame();

        Assert.Equal(["Step@125", "v=62.5"], Take());
    }

    [Fact]
    public void A_deactivated_owner_stops_the_routine_but_the_player_still_reports_playing()
    {
        var player = Player();
        player.Play();
        Take();

        Owner.Object.SetActive(false);
        Frame();
        Assert.Empty(Take());
        // Nobody tells the player that its routine is gone, so IsPlaying is no proof of movement
        // after a deactivation; Reset clears it.
        Assert.True(player.IsPlaying);

        player.Reset();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_step_handler_that_stops_the_player_prevents_that_frames_write()
    {
        var player = Player();
        player.Play();
        Take();
        // Subscribed after Play, so it first acts on the next frame's Step. The logging handler
        // was added earlier and still records "Step@0", but the write that would follow is
        // dropped.
        player.Step += _ => player.Stop();

        Frame();
        Frame();

        Assert.Equal(["Step@0"], Take());
    }

    [Fact]
    public void Replacing_the_evaluator_or_tracks_resets_to_the_start()
    {
        var player = Player();
        player.Play();
        Frame();
        Take();

        player.SetTracks(Recorder("w", new(0, 0f), new(100, 100f)));
        Assert.False(player.IsPlaying);
        player.JumpEnd();
        Assert.Equal(["w=100", "Ended"], Take());

        // JumpEnd writes 100, the track's last value, although the evaluator is given 50.
        player.ReplaceEvaluator(new TracksEvaluator(50, Recorder("x", new(0, 0f), new(100, 100f))));
        player.JumpEnd();
        Assert.Equal(["x=100", "Ended"], Take());
    }

    [Fact]
    public void A_negative_delay_starts_the_movement_part_way_into_its_curve()
    {
        // A 250 ms move with a delay of -125 starts halfway, at 0.5, and reaches 1 after the
        // remaining 125 ms; the second frame only writes the end again.
        var frames = new Transition(250, null, -125).GetKeyFrames(0f, 1f);
        var player = new AnimationPlayer(Owner, Recorder("v", frames));

        player.Play();
        Frame();
        Frame();

        Assert.Equal(["v=0.5", "v=1", "v=1"], Events);
    }

    private void Frame(int count, double milliseconds)
    {
        // Separate frames matter: three of 125 ms make 375 ms, but a single frame of that length
        // would be clamped to 1/3 s.
        for (var i = 0; i < count; i++)
            Frame(milliseconds);
    }

    private sealed class SettableClock : ITimeSource
    {
        public float Time { get; set; }
    }
}
