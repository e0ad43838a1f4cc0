/*
 * Checks playback through audio sources: position and pitch, looping, one-shots, pausing,
 * disabling, and what the output device is told. Sources create voices in the runtime, and each
 * step advances those voices by unscaled time. Some tests attach a recording device, whose call
 * list shows each voice by object name and position. State on the source changes at once, while
 * the device and the clean-up of ended voices follow on a frame, so many tests step before they
 * assert.
 */
using System.Numerics;

namespace Skarnvale.Engine.Tests.Audio;

public class AudioSourceTests : EngineFixture
{
    private AudioSource NewSource(string name = "source", AudioClip? clip = null, bool loop = false)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip ?? AudioTestData.Silence(1f);
        source.Loop = loop;
        return source;
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    public void The_position_runs_on_the_unscaled_clock_at_the_pitch(float pitch, float expected)
    {
        // Three seconds leave room for the fastest row: 0.5 s at pitch 2 reaches 1. If the time
        // scale of 0.25 counted, that row would reach only 0.25.
        var source = NewSource(clip: AudioTestData.Silence(3f));
        source.Pitch = pitch;
        Runtime.Time.TimeScale = 0.25f;
        source.Play();

        Runtime.Step(0.25, 2);

        Assert.Equal(expected, source.Time, 4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_pitch_change_applies_from_then_on()
    {
        var source = NewSource(clip: AudioTestData.Silence(3f));
        source.Play();
        Runtime.Step(0.25);
        source.Pitch = 2f;
        Runtime.Step(0.25);
        // 0.25 s at pitch 1 plus 0.25 s at pitch 2 gives 0.25 + 0.5 = 0.75; the time already
        // played is not rescaled.
        Assert.Equal(0.75f, source.Time, 4);
    }

    [Fact]
    public void Setting_the_position_seeks_while_playing_and_sets_the_start_while_stopped()
    {
        var device = new RecordingAudioDevice();
        Runtime.Audio.Device = device;
        var source = NewSource(clip: AudioTestData.Silence(2f));

        // Nothing plays yet, so this is kept as the place where Play begins.
        source.Time = 0.5f;
        Assert.Equal(0.5f, source.Time);
        source.Play();
        Assert.Equal(0.5f, source.Time);
        Runtime.Step(0.25);
        Assert.Equal(0.75f, source.Time, 4);

        source.Time = 1.5f;
        Assert.Equal(1.5f, source.Time, 4);
        Runtime.Step(0.25);
        Assert.Equal(1.75f, source.Time, 4);
        // Calls made between frames belong to the frame before: the device first hears of the voice a frame on.
        Assert.Equal(["Start:source@0.75", "Seek:source@1.75"], device.Calls);

        // The position set while playing is not kept for the next start.
        source.Play();
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData(true, 2.5f, 0.5f, true)]
    [InlineData(false, 2.5f, 2f, false)]
    public void A_position_past_the_end_wraps_a_loop_and_ends_any_other_clip(bool loop, float position, float expected, bool playing)
    {
        var source = NewSource(clip: AudioTestData.Silence(2f), loop: loop);
        source.Play();
        // In a clip of 2 s, 2.5 wraps to 0.5 when looping; otherwise it is held at the end, 2, and
        // the source stops playing by the next frame.
        source.Time = position;
        Assert.Equal(expected, source.Time, 4);
        Frame();
        Assert.Equal(playing, source.IsPlaying);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_position_that_is_not_a_time_is_refused_and_changes_nothing(float position)
    {
        var source = NewSource();
        source.Play();
        Runtime.Step(0.25);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Time = position);
        // The refused value must leave the voice where the one step took it.
        Assert.Equal(0.25f, source.Time, 4);
    }

    [Fact]
    public void Play_restarts_a_playing_source_and_a_clip_that_does_not_loop_ends_with_its_length()
    {
        var source = NewSource();
        source.Play();
        Runtime.Step(0.25);
        source.Play();
        Assert.Equal(0f, source.Time);
        // The restart replaces the main voice rather than adding a second one.
        Assert.Equal(1, Runtime.Audio.VoiceCount);

        // Three steps reach 0.75 of the one-second clip and the fourth reaches its end, after
        // which the position reads 0 again.
        Runtime.Step(0.25, 3);
        Assert.True(source.IsPlaying);
        Runtime.Step(0.25);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_goes_round()
    {
        var source = NewSource(loop: true);
        source.Play();
        Runtime.Step(0.3, 4);
        Assert.True(source.IsPlaying);
        // Four steps of 0.3 make 1.2 s, which wraps to 0.2 in a one-second clip.
        Assert.Equal(0.2f, source.Time, 4);
    }

    [Fact]
    public void One_shots_overlap_the_main_voice_and_each_other_and_end_by_their_own_length()
    {
        var source = NewSource(loop: true);
        var shot = AudioTestData.Silence(0.5f, "shot");
        source.Play();
        source.PlayOneShot(shot);
        Runtime.Step(0.25);
        source.PlayOneShot(shot, 0.5f);
        // Restarting the main voice must not touch the two shots.
        source.Play();

        Assert.Equal(3, Runtime.Audio.VoiceCount);
        // The main voice and the first shot have scale 1, the second shot 0.5. Ended voices are
        // filtered out, since the restart has just ended one.
        Assert.Equal([0.5f, 1f, 1f], Runtime.Audio.Voices.Where(v => !v.IsEnded).Select(v => v.VolumeScale).Order());
        // The first shot began at 0 and ends at 0.5 s; the second began at 0.25 and ends at 0.75,
        // leaving the looping main voice.
        Runtime.Step(0.25);
        Assert.Equal(2, Runtime.Audio.VoiceCount);
        Runtime.Step(0.25);
        Assert.Equal(1, Runtime.Audio.VoiceCount);
        Assert.False(Runtime.Audio.Voices.Single().IsOneShot);
    }

    [Fact]
    public void Stop_ends_every_voice_and_a_one_shot_alone_counts_as_playing()
    {
        var source = NewSource();
        source.PlayOneShot(AudioTestData.Silence(0.5f));
        Assert.True(source.IsPlaying);
        source.Play();
        // Both the one-shot and the main voice are running here, and one Stop must end them
        // together.
        source.Stop();
        Assert.False(source.IsPlaying);
        Frame();
        Assert.Equal(0, Runtime.Audio.VoiceCount);
    }

    [Fact]
    public void Pause_holds_every_voice_and_unpause_goes_on_from_there()
    {
        var source = NewSource(loop: true);
        source.Play();
        Runtime.Step(0.25);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Twice the time already played passes while paused, and the position must stay at 0.25.
        Runtime.Step(0.5);
        Assert.Equal(0.25f, source.Time, 4);
        source.UnPause();
        Runtime.Step(0.25);
        Assert.Equal(0.5f, source.Time, 4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_and_disabling_a_playing_one_stops_it()
    {
        var source = NewSource();
        source.Enabled = false;
        // The refusal is a log entry, not an exception, so the caller carries on.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(Logs.Entries, e => e.Message.Contains("audio source is disabled"));

        source.Enabled = true;
        source.Play();
        // Deactivating the owning object must stop the sound just as disabling the component
        // would.
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
        Frame();
        Assert.Equal(0, Runtime.Audio.VoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_each_time_the_source_is_enabled()
    {
        var obj = new SceneObject("auto");
        // The object is inactive while the source is set up, so the clip and the flag are in place
        // before the source is first enabled.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = AudioTestData.Silence(1f);
        source.PlayOnAwake = true;
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_main_voice_but_not_the_one_shots()
    {
        var source = NewSource();
        source.Play();
        source.PlayOneShot(AudioTestData.Silence(0.5f));
        source.Clip = AudioTestData.Silence(2f);
        Frame();
        // Single also proves that the main voice is gone after the frame.
        Assert.True(Runtime.Audio.Voices.Single().IsOneShot);
    }

    [Fact]
    public void A_clip_played_at_a_point_is_a_throw_away_object_destroyed_after_the_clip()
    {
        var source = AudioSource.PlayClipAtPoint(AudioTestData.Silence(0.5f), new Vector3(1, 2, 0), 0.5f);
        Assert.Equal(new Vector3(1, 2, 0), source.Transform.Position);
        Assert.Equal((0.5f, true), (source.Volume, source.IsPlaying));

        // Halfway through the 0.5 s clip the object still exists; the second step reaches the end
        // and both the object and its voice are gone.
        Runtime.Step(0.25);
        Assert.True(EngineObject.Exists(source.Object));
        Runtime.Step(0.25);
        Assert.False(EngineObject.Exists(source.Object));
        Assert.Equal(0, Runtime.Audio.VoiceCount);
    }

    [Fact]
    public void The_device_hears_starts_stops_and_updates_only_while_it_is_ready()
    {
        // A device that is not ready is told nothing, yet the voice still plays in the runtime.
        var device = new RecordingAudioDevice { IsReady = false };
        Runtime.Audio.Device = device;
        var a = NewSource("a");
        a.Play();
        Frame();
        Assert.Empty(device.Calls);
        Assert.True(a.IsPlaying);

        device.IsReady = true;
        var b = NewSource("b");
        b.Play();
        b.Stop();
        a.Stop();
        // This makes a new voice once the device is ready, so the device hears a start at 0.25,
        // after one step, and later its stop.
        a.Play();
        Runtime.Step(0.25);
        a.Stop();
        Frame();
        // b started and stopped within one frame: the device never saw it. A's first voice ran silently.
        Assert.Equal(["Start:a@0.25", "Stop:a"], device.Calls);
        Assert.Equal(1, device.Updates);
    }

    [Fact]
    public void A_device_attached_while_voices_play_starts_them_where_they_are()
    {
        var source = NewSource(loop: true);
        source.Play();
        Runtime.Step(0.25);
        var device = new RecordingAudioDevice();
        Runtime.Audio.Device = device;
        Runtime.Step(0.25);
        // The voice had played 0.25 s before the device came and 0.25 s in this step, so it starts
        // at 0.5 rather than at the beginning.
        Assert.Equal(["Start:source@0.5"], device.Calls);
    }

    [Fact]
    public void The_distance_settings_are_kept_as_data()
    {
        var source = NewSource();
        var curve = AnimationCurve.Linear(0, 1, 1, 0);
        source.SpatialBlend = 1f;
        source.RolloffMode = AudioRolloffMode.Custom;
        source.MaxDistance = 20f;
        source.SetCustomCurve(AudioSourceCurveType.CustomRolloff, curve);
        Assert.Same(curve, source.GetCustomCurve(AudioSourceCurveType.CustomRolloff));
        // A curve that was never set reads as null, and MinDistance, left alone here, reads 1.
        Assert.Null(source.GetCustomCurve(AudioSourceCurveType.Spread));
        Assert.Equal((1f, AudioRolloffMode.Custom, 20f, 1f), (source.SpatialBlend, source.RolloffMode, source.MaxDistance, source.MinDistance));
    }
}
