/*
 * Checks the keyframe tracks one at a time by calling Evaluate with a time and looking at what is
 * written. Value tracks find the segment that holds the time, apply the ease of the key that opens
 * it and interpolate, holding the first or last value outside the keys. Trigger tracks instead run
 * an action when the time line reaches their key, and remember that until ResetState. Recorder
 * tracks log to Events, while transform tracks are read back from a scene object.
 */
using System.Numerics;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using Skarnvale.Game.Tests;

namespace Quillmoss.Animation.Tests;

[Collection(GlobalStateCollection.Name)]
public class TrackTests : AnimationFixture
{
    /// <summary>
    /// Equal times are refused as well as falling ones, because a segment between them would have
    /// no length. NaN needs care: comparisons with it are false, so a test for "next &lt;=
    /// previous" would let it through.
    /// </summary>
    public static TheoryData<float[], string> BadFrames => new()
    {
        { [], "Require minimum 2 frames" },
        { [0f], "Require minimum 2 frames" },
        { [0f, 0f], "Re-range frames" },
        { [0f, 200f, 100f], "Re-range frames" },
        { [0f, float.NaN], "Re-range frames" },
    };

    [Theory]
    [MemberData(nameof(BadFrames))]
    public void Keyframes_that_do_not_rise_strictly_are_refused(float[] times, string message)
    {
        var frames = times.Select((time, i) => new KeyFrame<float>(time, i)).ToArray();

        var error = Assert.Throws<ArgumentException>(() => new FloatTrack(null, frames));
        Assert.Equal(message, error.Message);
    }

    [Theory]
    [InlineData(0f, "v=0")]
    [InlineData(100f, "v=0")]
    [InlineData(200f, "v=0.5")]
    [InlineData(300f, "v=1")]
    [InlineData(500f, "v=1")]
    public void A_track_writes_before_its_first_key_and_after_its_last(float time, string written)
    {
        // The first key is at 100, so progress runs over 200 ms and time 200 gives 0.5.
        // FullDuration is the time of the last key, 300, and not the distance between the keys.
        var track = Recorder("v", new(100, 0f), new(300, 1f));

        track.Evaluate(time, backwards: false);

        Assert.Equal([written], Events);
        Assert.Equal(300f, track.FullDuration);
    }

    [Fact]
    public void At_an_inner_key_the_earlier_segment_is_used_at_progress_1()
    {
        // The first segment's ease stops half-way at progress 1: only the earlier segment can write 0.5 here.
        var track = Recorder("v", new(0, 0f, t => t * 0.5f), new(100, 1f), new(200, 0f));

        // The later segment would write 1 at its progress 0. At 150 that later segment, which has
        // no ease, gives half of 1 to 0, and the backwards flag does not alter the value.
        track.Evaluate(100, backwards: false);
        track.Evaluate(150, backwards: true);

        Assert.Equal(["v=0.5", "v=0.5"], Events);
    }

    [Fact]
    public void A_value_getter_key_follows_the_live_value()
    {
        var live = 10f;
        var track = Recorder("v", new(0, 0f), new KeyFrame<float>(100, () => live));

        // The key holds a function, so the second call at the same time must ask it again instead
        // of reusing 10.
        track.Evaluate(100, false);
        live = 20f;
        track.Evaluate(100, false);

        Assert.Equal(["v=10", "v=20"], Events);
    }

    [Fact]
    public void An_out_back_scale_overshoots_its_target_before_settling()
    {
        var transform = new SceneObject("Scaled").Transform;
        var track = new ScaleTrack(transform, new(0, ScaleTrack.Smallest, Easing.OutBack), new(250, Vector3.One));

        // 145/250 is progress 0.58, near the top of the OutBack curve, where the eased value is
        // about 1.1. The scale must not be cut off at the target on the way.
        track.Evaluate(145, false);
        Assert.Equal(1.1f, transform.LocalScale.X, 2);
        track.Evaluate(250, false);
        Assert.Equal(Vector3.One, transform.LocalScale);
    }

    [Fact]
    public void Euler_angles_are_interpolated_per_component_without_wrapping()
    {
        var transform = new SceneObject("Turned").Transform;
        var track = new LocalEulerAnglesTrack(transform, new(0, new Vector3(0, 0, 350)), new(100, new Vector3(0, 0, 10)));

        track.Evaluate(50, false);

        // (350 + 10) / 2 = 180. Turning the short way round would pass through 0 instead.
        Assert.Equal(180f, transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_rotation_track_normalises_and_survives_opposite_quaternions()
    {
        var transform = new SceneObject("Rotated").Transform;
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var half = new LocalRotationTrack(transform, new(0, Quaternion.Identity), new(100, quarter));
        var opposite = new LocalRotationTrack(transform, new(0, quarter), new(100, -quarter));

        half.Evaluate(50, false);
        Assert.Equal(45f, transform.LocalEulerAngles.Z, 2);
        // Averaging the two quaternions by component gives a length of about 0.92, so a length of
        // 1 shows that the result was normalised.
        Assert.Equal(1f, transform.LocalRotation.Length(), 5);

        // q and -q are the same rotation, but their plain average is zero, and normalising that
        // would divide by 0. The result must stay at 90 degrees.
        opposite.Evaluate(50, false);
        Assert.False(float.IsNaN(transform.LocalRotation.W));
        Assert.Equal(90f, transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Transform_tracks_write_their_own_properties()
    {
        var transform = new SceneObject("Moved").Transform;
        var position = new LocalPositionTrack(transform, new(0, Vector3.Zero), new(100, new Vector3(2, 4, 6)));
        var world = new EulerAnglesTrack(transform, new(0, Vector3.Zero), new(100, new Vector3(0, 0, 90)));

        position.Evaluate(50, false);
        // Both tracks write to one transform, so the position checked below has also survived the
        // rotation write.
        world.Evaluate(50, false);

        Assert.Equal(new Vector3(1, 2, 3), transform.LocalPosition);
        Assert.Equal(45f, transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void Scale_builders_use_a_hundredth_for_nothing()
    {
        // The arguments are a 200 ms duration, an ease and a 50 ms delay, which puts the two keys
        // at 50 and at 50 + 200 = 250.
        var transition = new TransitionStruct(200, Easing.QuintOut, 50);

        Assert.Equal([ScaleTrack.Smallest, new Vector3(2)], ScaleTrack.KeyFramesFrom0To(new Vector3(2), transition).Select(f => f.Value));
        Assert.Equal([new Vector3(2), new Vector3(0.01f)], ScaleTrack.KeyFramesFromTo0(new Vector3(2), transition).Select(f => f.Value));
        Assert.Equal([new Vector3(2), Vector3.One], ScaleTrack.KeyFramesFromTo1(new Vector3(2), transition).Select(f => f.Value));
        Assert.Equal([50f, 250f], ScaleTrack.KeyFramesFromTo1(new Vector3(2), transition).Select(f => f.Time));
        Assert.Equal([0f, 1f], FloatTrack.KeyFrames01(transition).Select(f => f.Value));
        Assert.Equal([1f, 0f], FloatTrack.KeyFrames10(transition).Select(f => f.Value));
    }

    [Fact]
    public void A_float_track_without_a_callback_does_nothing()
    {
        var track = new FloatTrack(null, new(0, 0f), new(100, 1f));

        track.Evaluate(50, false);

        Assert.Equal(100f, track.FullDuration);
    }

    [Fact]
    public void A_trigger_fires_once_when_a_forward_time_line_reaches_it_and_again_after_a_reset()
    {
        var track = new TriggerTrack(new TriggerKeyFrame(500, () => Events.Add("fired")));

        track.Evaluate(499.9f, false);
        Assert.Empty(Events);
        // The key is reached at exactly 500, and the track then remembers it, so 800 adds nothing.
        // After ResetState a jump straight to 900 still fires, as the key has only to be reached
        // or passed.
        track.Evaluate(500, false);
        track.Evaluate(800, false);
        Assert.Single(Events);
        track.ResetState();
        track.Evaluate(900, false);
        Assert.Equal(2, Events.Count);
        Assert.Equal(500f, track.FullDuration);
    }

    [Fact]
    public void A_trigger_fires_on_a_backward_time_line_when_the_time_falls_to_it()
    {
        // Unlike value keys, trigger keys may share a time, and an action may be null. On a
        // backward line a key fires once the time is at or below it, so 500 comes before 200.
        var track = new TriggerTrack(new TriggerKeyFrame(200, () => Events.Add("a")), new TriggerKeyFrame(500, () => Events.Add("b")), new TriggerKeyFrame(500, null));

        track.Evaluate(500.1f, true);
        Assert.Empty(Events);
        track.Evaluate(500, true);
        Assert.Equal(["b"], Events);
        track.Evaluate(0, true);
        Assert.Equal(["b", "a"], Events);
    }

    [Fact]
    public void A_trigger_track_needs_keys_in_time_order()
    {
        Assert.Equal("Require minimum 1 frame", Assert.Throws<ArgumentException>(() => new TriggerTrack()).Message);
        Assert.Equal("Re-range frames", Assert.Throws<ArgumentException>(() => new TriggerTrack(new TriggerKeyFrame(500, null), new TriggerKeyFrame(100, null))).Message);
    }

    [Fact]
    public void A_void_track_only_occupies_time()
    {
        // With nothing to write, the track is useful for its length alone, which is 0 when no
        // duration is given.
        Assert.Equal(1200f, new VoidTrack(1200).FullDuration);
        Assert.Equal(0f, new VoidTrack().FullDuration);
    }
}
