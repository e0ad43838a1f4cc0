/*
 * Checks how TracksEvaluator turns one position into a time and direction for its tracks. It
 * subtracts the start delay, mirrors the time when playing backwards, and passes the result on. An
 * evaluator can also be a track inside another one. Probe logs what reaches a track, and triggers
 * show when their fired marks are cleared.
 */
using Quillmoss.Animation.Tracks;

namespace Quillmoss.Animation.Tests;

public class TracksEvaluatorTests
{
    private readonly List<string> _calls = [];

    [Theory]
    [InlineData(50f, "0")]
    [InlineData(250f, "150")]
    [InlineData(900f, "800")]
    public void The_start_delay_shifts_the_tracks_and_adds_to_the_length(float time, string trackTime)
    {
        // The length is 100 + 300 = 400. Position 50 lies within the delay and gives track time 0,
        // not -50; position 900 gives 800, which is not cut to the track's length. Position itself
        // keeps the time passed in.
        var evaluator = new TracksEvaluator(100, new Probe(300, _calls));

        evaluator.EvaluateAt(time);

        Assert.Equal(400f, evaluator.FullDuration);
        Assert.Equal([trackTime + " fwd"], _calls);
        Assert.Equal(time, evaluator.Position);
    }

    [Theory]
    [InlineData(false, "100 fwd")]
    [InlineData(true, "300 back")]
    public void Percent_start_end_and_next_follow_the_direction(bool backwards, string atQuarter)
    {
        var evaluator = new TracksEvaluator(new Probe(400, _calls)) { PlayBackwards = backwards };

        // A quarter of 400 ms is 100 forwards, or 400 - 100 = 300 backwards. Start and end swap in
        // the same way, so EvaluateNext subtracts when playing backwards.
        evaluator.EvaluatePercent(0.25f);
        Assert.Equal([atQuarter], _calls);

        evaluator.Reset();
        Assert.Equal(backwards ? 400f : 0f, evaluator.Position);
        evaluator.EvaluateNext(50);
        Assert.Equal(backwards ? 350f : 50f, evaluator.Position);
        Assert.False(evaluator.IsReachEnd());
        evaluator.EvaluateEnd();
        Assert.Equal(backwards ? 0f : 400f, evaluator.Position);
        Assert.True(evaluator.IsReachEnd());
        evaluator.EvaluateStart();
        Assert.Equal(backwards ? 400f : 0f, evaluator.Position);
    }

    [Fact]
    public void A_nested_backward_evaluator_fires_its_triggers_as_a_backward_time_line()
    {
        // The key at 300 has no action and just makes the child 300 ms long. Parent time 100
        // becomes 300 - 100 = 200 in the child, exactly on the trigger; forwards, 100 would not
        // reach it.
        var child = new TracksEvaluator(new TriggerTrack(new TriggerKeyFrame(200, () => _calls.Add("trigger")), new TriggerKeyFrame(300, null))) { PlayBackwards = true };
        var parent = new TracksEvaluator(child, new Probe(300, _calls));

        parent.EvaluateAt(100);

        Assert.Equal(["trigger", "100 fwd"], _calls);
        Assert.False(parent.PlayBackwards);
    }

    [Fact]
    public void Setting_tracks_or_resetting_clears_trigger_marks()
    {
        var fired = 0;
        var trigger = new TriggerTrack(new TriggerKeyFrame(0, () => fired++));
        var evaluator = new TracksEvaluator(trigger);

        // The calls fire at 10, not at 20, again after Reset, and once more after SetTracks, where
        // 60 - 50 = 10 is past the key. The length is then the 50 ms delay plus a trigger track of
        // 0.
        evaluator.EvaluateAt(10);
        evaluator.EvaluateAt(20);
        evaluator.Reset();
        evaluator.EvaluateAt(10);
        evaluator.SetTracks(50, trigger);
        evaluator.EvaluateAt(60);

        Assert.Equal(3, fired);
        Assert.Equal(50f, evaluator.FullDuration);
    }

    [Fact]
    public void An_evaluator_without_tracks_is_refused()
    {
        Assert.Equal("No tracks", Assert.Throws<ArgumentException>(() => new TracksEvaluator()).Message);
        // A null array is refused with the same message as an empty one, and SetTracks applies the
        // rule again after construction.
        Assert.Equal("No tracks", Assert.Throws<ArgumentException>(() => new TracksEvaluator(null!)).Message);
        Assert.Equal("No tracks", Assert.Throws<ArgumentException>(() => new TracksEvaluator(new VoidTrack()).SetTracks()).Message);
    }

    [Fact]
    public void The_longest_track_sets_the_length_and_nothing_below_0_counts()
    {
        Assert.Equal(700f, Utils.MaxTrackDuration([new VoidTrack(300), new VoidTrack(700), new VoidTrack(100)]));
        // The maximum starts from 0, so a negative duration cannot make it shorter and an empty
        // list gives 0.
        Assert.Equal(0f, Utils.MaxTrackDuration([new Probe(-50, _calls)]));
        Assert.Equal(0f, Utils.MaxTrackDuration([]));
    }

    /// <summary>Writes "time direction" for each evaluation.</summary>
    private sealed class Probe(float duration, List<string> calls) : ITrack
    {
        public float FullDuration => duration;

        /// <summary>
        /// Invariant formatting keeps the expected strings the same under any machine locale.
        /// </summary>
        public void Evaluate(float time, bool backwards) => calls.Add(FormattableString.Invariant($"{time} {(backwards ? "back" : "fwd")}"));

        public void ResetState()
        {
        }
    }
}
