/*
 * Drives FluentFloatTrack directly, without a player, by passing milliseconds to EvaluateNext and
 * reading Current. Set fixes the start value and the target, EvaluateNext then uses up the delay
 * and the duration, and IsReachedEnd turns true once time has gone past the end. Except in the
 * test that logs writes, the callback is null and the value held by the track is what counts.
 */
using Quillmoss.Animation.Tracks;

namespace Quillmoss.Animation.Tests;

public class FluentTrackTests
{
    private static readonly Transition Delayed = new(100, null, 500);

    /// <summary>
    /// Where the movement starts, as the milliseconds from the target being set until it is half-way: the
    /// transition moves over 100 ms after a 500 ms delay.
    /// </summary>
    [Theory]
    [InlineData(true, null, false, false, 50)] // ignore the delay: at once
    [InlineData(true, 100f, false, false, 450)] // ignore the delay from 100 on: 400 left to wait
    [InlineData(false, null, true, true, 550)] // never ignore it: the whole delay, even while moving
    [InlineData(null, null, true, true, 50)] // moving, with ignore-if-running: at once
    [InlineData(null, null, true, false, 550)] // at rest, with ignore-if-running: the whole delay
    [InlineData(null, 100f, false, false, 150)] // the options' delay replaces the transition's
    [InlineData(null, null, false, true, 550)] // plain: the whole delay
    public void The_start_position_follows_the_options(bool? ignoreDelay, float? delay, bool ignoreIfRunning, bool moving, float toHalfWay)
    {
        var track = new FluentFloatTrack(0f, null, Delayed) { IgnoreDelayIfRunning = ignoreIfRunning };
        // Setting the value it already has still counts as a running movement, which is what
        // IgnoreDelayIfRunning depends on in the next Set.
        if (moving)
            track.Set(0f);

        track.Set(1f, new TransitionOptions(ignoreDelay, null, delay));
        // Stopping 1 ms short pins the start from both sides. With the whole delay, 549 ms gives
        // 0.49 and 550 ms gives (550 - 500) / 100 = 0.5.
        track.EvaluateNext(toHalfWay - 1);
        var before = track.Current();
        track.EvaluateNext(1);

        Assert.True(before < 0.5f);
        Assert.Equal(0.5f, track.Current(), 4);
    }

    [Fact]
    public void A_retarget_mid_movement_starts_from_the_value_reached()
    {
        var track = new FluentFloatTrack(1f, null, new Transition(300));
        track.Set(0f);
        track.EvaluateNext(150);

        // The value has reached 0.5, so half of the new 300 ms covers half of 0.5 to 1.
        track.Set(1f);
        track.EvaluateNext(150);

        Assert.Equal(0.75f, track.Current(), 4);
    }

    [Fact]
    public void The_second_of_two_targets_wins_and_starts_from_the_present_value()
    {
        var track = new FluentFloatTrack(2f, null, new Transition(100));

        track.Set(10f);
        // No time passes between the two calls, so the movement runs from 2 to 4 and its middle is
        // 3; starting from 10 would give 7.
        track.Set(4f);
        track.EvaluateNext(50);

        Assert.Equal(3f, track.Current(), 4);
    }

    [Fact]
    public void A_track_writes_its_start_value_during_the_delay_and_rests_after_its_end()
    {
        var written = new List<float>();
        var track = new FluentFloatTrack(5f, written.Add, new Transition(100, Easing.OutBack, 50));
        Assert.Equal(5f, track.Current());
        Assert.True(track.IsReachedEnd());

        track.Set(10f);
        Assert.False(track.IsReachedEnd());
        Assert.Empty(written);
        // At 25 ms the 50 ms delay still runs and 5 is written. At 150 ms, delay plus duration, 10
        // is written but the track is not yet at its end. At 151 it writes 10 again and ends, so
        // the last call writes nothing.
        track.EvaluateNext(25);
        track.EvaluateNext(125);
        Assert.False(track.IsReachedEnd());
        track.EvaluateNext(1);
        track.EvaluateNext(100);

        Assert.Equal([5f, 10f, 10f], written);
        Assert.True(track.IsReachedEnd());
    }

    [Fact]
    public void An_overshooting_ease_overshoots_the_property()
    {
        var track = new FluentFloatTrack(0f, null, new Transition(250, Easing.OutBack));

        track.Set(1f);
        track.EvaluateNext(145);

        Assert.Equal(1.1f, track.Current(), 2);
    }

    [Fact]
    public void A_movement_of_no_time_never_writes_nan()
    {
        var track = new FluentFloatTrack(0f, null, new Transition(0));

        track.Set(1f);
        // Dividing elapsed time by duration would be 0 / 0 here, which is NaN, so a zero duration
        // must lead straight to the target.
        track.EvaluateNext(0);
        Assert.Equal(1f, track.Current());
        track.EvaluateNext(1);

        Assert.True(track.IsReachedEnd());
        Assert.Equal(1f, track.Current());
    }

    [Fact]
    public void A_negative_delay_starts_the_movement_part_way_into_its_curve()
    {
        var track = new FluentFloatTrack(0f, null, new Transition(200, null, -100));

        track.Set(1f);
        // A delay of -100 counts as 100 of the 200 ms already spent at time 0.
        track.EvaluateNext(0);

        Assert.Equal(0.5f, track.Current());
    }

    [Fact]
    public void End_writes_the_target_without_the_ease()
    {
        var track = new FluentFloatTrack(0f, null, new Transition(100, _ => 0.25f));

        track.Set(8f);
        // The ease returns 0.25 at any progress, so the value is 8 * 0.25 = 2, and going through
        // the ease again could not reach 8.
        track.EvaluateNext(50);
        Assert.Equal(2f, track.Current());
        track.End();

        Assert.Equal(8f, track.Current());
        Assert.True(track.IsReachedEnd());
    }
}
