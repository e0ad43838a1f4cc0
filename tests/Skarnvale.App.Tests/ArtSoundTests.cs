/*
 * Plays each sound in the art library's book through a headless engine whose audio device is the
 * real raylib one, checking its samples first and its playback after. Level and playback faults
 * are gathered over the whole loop, so one run lists them by key, while a short read or a wrong
 * voice count ends the test at once.
 */
using Skarnvale.Engine;
using Skarnvale.Engine.Raylib;
using Skarnvale.Engine.Raylib.Tests;
using SkarnvaleOnECS.Art;

namespace Skarnvale.App.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ArtSoundDeviceCollection : ICollectionFixture<NullSoundDevice>
{
    public const string Name = "art sound device";
}

/// <summary>Every sound of the art set, played through the real sound device (ALSA's null output) and measured.</summary>
[Collection(ArtSoundDeviceCollection.Name)]
public sealed class ArtSoundTests
{
    /// <summary>About −26 dB below full scale over the whole sound: quieter than this is heard as nothing in a run.</summary>
    private const float QuietestLevel = 0.05f;

    [Fact]
    public void Every_sound_plays_on_the_device_and_is_loud_enough_without_clipping()
    {
        // The null output belongs to ALSA, so on other systems the test returns here and counts as
        // passed.
        if (!OperatingSystem.IsLinux())
            return;
        var library = ArtLibrary.CreateDefault(null);
        var keys = library.Book.Sounds.Keys.ToArray();
        library.Preload(keys);
        using var audio = new RaylibAudio();
        Assert.True(audio.IsReady, "the null output should open through ALSA");
        using var runtime = EngineRuntime.CreateHeadless();
        runtime.Audio.Device = audio;
        var source = new SceneObject("sounds").AddComponent<AudioSource>();

        var faults = new List<string>();
        foreach (var key in keys)
        {
            var clip = library.GetClip(key);
            var samples = new float[clip.Samples * clip.Channels];
            // Read counts samples per channel: 100 stereo samples fill 200 floats, hence the
            // multiplication.
            Assert.Equal(samples.Length, clip.OpenReader().Read(samples) * clip.Channels);
            var peak = samples.Max(MathF.Abs);
            var level = MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);
            // NaN needs its own check, because comparisons with it are false and both limits would
            // let it through.
            if (level < QuietestLevel || peak > 1f || float.IsNaN(level))
                faults.Add($"{key}: level {level:0.000}, peak {peak:0.000}");

            source.Clip = clip;
            source.Loop = key.StartsWith("music/", StringComparison.Ordinal);
            source.Play();
            runtime.Step(1 / 60.0);
            var voice = Assert.Single(runtime.Audio.Voices);
            if (!audio.IsPlaying(voice))
                faults.Add($"{key}: the device is not playing it");
            source.Stop();
            // This step lets the stopped voice go; the next key's Assert.Single would otherwise
            // find two.
            runtime.Step(1 / 60.0);
        }

        Assert.Empty(faults);
        Assert.Equal(0, audio.PlayingStreamCount);
    }
}
