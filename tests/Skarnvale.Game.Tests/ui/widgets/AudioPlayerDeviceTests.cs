/*
 * Follows one player from Play through a version change and a muted bus to Stop, comparing the
 * engine's list of voices with what the sound library reports. Each change is followed by one
 * engine frame before the device is checked.
 */
using Skarnvale.Engine;
using Skarnvale.Engine.Raylib;
using Skarnvale.Engine.Raylib.Tests;
using SkarnvaleOnECS.Scenes;

namespace Skarnvale.Game.Tests.UI.Widgets;

/// <summary>Players on the real sound library, its output pointed at ALSA's null device.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AudioPlayerDeviceTests : AudioFixture, IClassFixture<NullSoundDevice>
{
    [Fact]
    public void A_player_sounds_on_the_device_restarts_there_with_the_new_take_and_follows_the_effects_bus()
    {
        // ALSA exists on Linux alone, so elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        using var audio = new RaylibAudio();
        Assert.True(audio.IsReady, "the null output should open through ALSA");
        Runtime.Audio.Device = audio;
        var mixer = GameMixer.Author(Sounds);
        var player = Player();
        player.Source.OutputAudioMixerGroup = mixer.FindGroup(GameMixer.EffectsGroup);

        player.Play();
        Runtime.Step(1 / 60.0);
        var voice = Assert.Single(Runtime.Audio.Voices);
        Assert.True(audio.IsPlaying(voice));
        Assert.Equal(0.8f, voice.Volume, 3);

        Sounds.SetAudioVersion("New");
        Runtime.Step(1 / 60.0);
        // Fetched again because the restart may have replaced the voice; a single one must remain,
        // with the old stream gone.
        voice = Assert.Single(Runtime.Audio.Voices);
        Assert.Equal("sound 0 new", voice.Clip.Name);
        Assert.True(audio.IsPlaying(voice));
        Assert.Equal(1, audio.PlayingStreamCount);

        Sounds.OffVfx();
        Runtime.Step(1 / 60.0);
        Assert.Equal(0f, voice.Volume);

        player.Stop();
        Runtime.Step(1 / 60.0);
        Assert.Equal(0, audio.PlayingStreamCount);
        // Detached before the using declaration disposes the device at the end of the method.
        Runtime.Audio.Device = null;
    }
}
