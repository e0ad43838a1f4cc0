/*
 * Runs the raylib audio device against ALSA's null output, with a headless engine runtime feeding
 * it voices. Sources are started and changed through the engine, a runtime step passes the changes
 * on, and the device's counters then show which native streams exist and which play. Decoded clips
 * use sample streams, while a streaming clip uses a native music stream. The tests check something
 * only on Linux.
 */
namespace Skarnvale.Engine.Raylib.Tests;

/// <summary>
/// The fixture is built before the first test of the collection, so HOME is redirected before these
/// tests open a device. Tests of this collection do not run in parallel with others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundDeviceCollection : ICollectionFixture<NullSoundDevice>
{
    public const string Name = "sound device";
}

[Collection(SoundDeviceCollection.Name)]
public sealed class RaylibAudioTests
{
    /// <summary>
    /// Builds a 440 Hz sine with the channels interleaved and equal within a frame. Half a second
    /// at 22050 Hz gives 11025 frames, so a stereo clip holds 22050 floats.
    /// </summary>
    private static AudioClip Tone(float seconds, int channels = 1, int rate = 22050)
    {
        var frames = (int)(seconds * rate);
        var samples = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
                samples[i * channels + c] = 0.2f * MathF.Sin(i * 440f * MathF.Tau / rate);
        }

        return AudioClip.Create("tone", samples, channels, rate);
    }

    [Fact]
    public void Voices_play_on_the_null_device_and_give_their_streams_back_when_stopped()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var audio = new RaylibAudio();
        Assert.True(audio.IsReady, "the null output should open through ALSA");
        // Declared after the device, so it is disposed first, while the device it uses is still
        // open.
        using var runtime = EngineRuntime.CreateHeadless();
        runtime.Audio.Device = audio;

        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.Clip = Tone(2f, channels: 2);
        music.Loop = true;
        music.Play();
        var effects = new SceneObject("effects").AddComponent<AudioSource>();
        var shot = Tone(0.5f);
        effects.PlayOneShot(shot);
        effects.PlayOneShot(shot);
        runtime.Step(1 / 60.0);

        // One music voice and two overlapping shots of the same clip make three, each with a
        // stream of its own.
        Assert.Equal(3, runtime.Audio.VoiceCount);
        Assert.All(runtime.Audio.Voices, v => Assert.True(audio.IsPlaying(v)));
        Assert.Equal(3, audio.PlayingStreamCount);

        // Position, pitch and volume change together on a playing voice, which must survive all
        // three.
        music.Time = 1.5f;
        music.Pitch = 1.5f;
        music.Volume = 0.5f;
        runtime.Step(1 / 60.0);
        Assert.True(audio.IsPlaying(runtime.Audio.Voices.Single(v => v.Source == music)));

        music.Stop();
        effects.Stop();
        runtime.Step(1 / 60.0);
        Assert.Equal(0, audio.PlayingStreamCount);
        // Stopped streams are kept idle, so the total stays at three while none plays.
        Assert.Equal(3, audio.StreamCount);

        // A new voice of a format seen before takes an idle stream instead of making one.
        effects.PlayOneShot(shot);
        runtime.Step(1 / 60.0);
        Assert.Equal(3, audio.StreamCount);
        Assert.Equal(1, audio.PlayingStreamCount);
    }

    [Fact]
    public void Streamed_music_plays_as_a_native_music_stream_that_keeps_playing_through_a_seek()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var audio = new RaylibAudio();
        Assert.True(audio.IsReady);
        using var runtime = EngineRuntime.CreateHeadless();
        runtime.Audio.Device = audio;
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tone.ogg"));
        var track = AudioClip.Load(bytes, "tone", AudioClipLoadType.Streaming);

        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.Clip = track;
        music.Loop = true;
        music.Play();
        runtime.Step(1 / 60.0);
        var voice = runtime.Audio.Voices.Single();
        Assert.True(audio.IsPlaying(voice));
        Assert.Equal(1, audio.MusicCount);
        // A streaming clip must not take a sample stream as well.
        Assert.Equal(0, audio.StreamCount);

        // The null output drains as fast as it is fed, so where the device is says nothing; that it plays on does.
        music.Time = 0.3f;
        runtime.Step(1 / 60.0);
        Assert.True(audio.IsPlaying(voice));
        Assert.InRange(audio.DevicePosition(voice), 0f, track.Length);

        music.Stop();
        runtime.Step(1 / 60.0);
        Assert.False(audio.IsPlaying(voice));
        music.Play();
        runtime.Step(1 / 60.0);
        // Playing the track again after a stop must not leave a second music stream beside the
        // first.
        Assert.Equal(1, audio.MusicCount);
    }
}
