/*
 * Checks mixer groups, the snapshots that move their volumes over time, and the volume a voice
 * ends up with. Each test gets a new mixer with a Music and an Effects group beside the runtime of
 * the fixture. A snapshot holds target volumes for chosen groups, TransitionTo starts the move,
 * and runtime steps carry it on. Volumes are read back from the groups, or from a voice that plays
 * through them.
 */
namespace Skarnvale.Engine.Tests.Audio;

public class AudioMixerTests : EngineFixture
{
    private readonly AudioMixer _mixer = new("Main");
    private readonly AudioMixerGroup _music;
    private readonly AudioMixerGroup _effects;

    public AudioMixerTests()
    {
        _music = _mixer.AddGroup("Music");
        _effects = _mixer.AddGroup("Effects");
    }

    [Theory]
    [InlineData(0.0, 1f)]
    [InlineData(0.25, 0.8f)]
    [InlineData(0.5, 0.6f)]
    [InlineData(0.75, 0.4f)]
    [InlineData(1.0, 0.2f)]
    [InlineData(1.5, 0.2f)]
    public void A_transition_moves_the_gain_in_a_straight_line_over_its_time(double elapsed, float expected)
    {
        // Music starts at 1 and falls by 0.8 over one second: after 0.25 s it is 1 - 0.8 × 0.25 =
        // 0.8. Past the end it stays at 0.2.
        var quiet = _mixer.AddSnapshot("Quiet").SetVolume(_music, 0.2f);
        quiet.TransitionTo(1f);
        // With scaled time stopped, the gain can move only if transitions follow unscaled time.
        Runtime.Time.TimeScale = 0f;
        // Steps of 0.125 are exact in binary, so 0.75 s is six frames without drift; zero elapsed
        // runs no frame.
        var frames = (int)Math.Round(elapsed / 0.125);
        Runtime.Step(0.125, frames);

        Assert.Equal(expected, _music.Volume, 4);
        Assert.Equal(elapsed < 1.0, _music.IsTransitioning);
        // The target is known from the moment the transition starts, even before the first frame.
        Assert.Equal(0.2f, _music.TargetVolume);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_transition_over_no_time_applies_at_once(float time)
    {
        // No step follows: the volume must already have changed when TransitionTo returns.
        _mixer.AddSnapshot("Off").SetVolume(_effects, 0f).TransitionTo(time);
        Assert.Equal(0f, _effects.Volume);
        Assert.False(_effects.IsTransitioning);
    }

    [Fact]
    public void Snapshots_over_different_groups_act_independently()
    {
        var musicOff = _mixer.AddSnapshot("MusicOff").SetVolume(_music, 0f);
        var menu = _mixer.AddSnapshot("Menu").SetVolume(_music, 1f);
        var effectsOff = _mixer.AddSnapshot("EffectsOff").SetVolume(_effects, 0f);

        musicOff.TransitionTo(0f);
        effectsOff.TransitionTo(0f);
        // This replaces what the first snapshot did to Music, but must leave Effects silent
        // because the snapshot names no volume for it.
        menu.TransitionTo(0.3f);
        Runtime.Step(0.3);

        Assert.Equal(1f, _music.Volume, 4);
        Assert.Equal(0f, _effects.Volume);
    }

    [Fact]
    public void A_new_transition_starts_from_where_the_running_one_is()
    {
        var down = _mixer.AddSnapshot("Down").SetVolume(_music, 0f);
        var up = _mixer.AddSnapshot("Up").SetVolume(_music, 1f);
        down.TransitionTo(1f);
        Runtime.Step(0.25, 2);
        // Halfway down, Music is at 0.5. The new second-long move starts there, so half a second
        // later it is at 0.5 + 0.5 × 0.5 = 0.75, not at 0.5 as it would be from zero.
        up.TransitionTo(1f);
        Assert.Equal(0.5f, _music.Volume, 4);
        Runtime.Step(0.25, 2);
        Assert.Equal(0.75f, _music.Volume, 4);
    }

    [Fact]
    public void A_voice_plays_at_its_source_volume_times_every_group_above_it()
    {
        var ui = _mixer.AddGroup("Ui", _effects);
        _mixer.Master.Volume = 0.5f;
        _effects.Volume = 0.5f;
        var source = new SceneObject("click").AddComponent<AudioSource>();
        source.Clip = AudioTestData.Silence(1f);
        source.Volume = 0.8f;
        source.OutputAudioMixerGroup = ui;
        source.PlayOneShot(source.Clip, 0.5f);

        var voice = Runtime.Audio.Voices.Single();
        // Source 0.8, shot 0.5, Effects 0.5 and Master 0.5 multiply to 0.1; Ui keeps its initial
        // volume of 1. The voice follows a later mute without a frame in between.
        Assert.Equal(0.8f * 0.5f * 0.5f * 0.5f, voice.Volume, 5);
        source.Mute = true;
        Assert.Equal(0f, voice.Volume);
    }

    [Fact]
    public void Mixer_misuse_is_refused_with_a_clear_error()
    {
        var other = new AudioMixer("Other");
        var snapshot = _mixer.AddSnapshot("S");

        Assert.Contains("another mixer", Assert.Throws<ArgumentException>(() => snapshot.SetVolume(other.Master, 1f)).Message);
        Assert.Contains("another mixer", Assert.Throws<ArgumentException>(() => _mixer.AddGroup("X", other.Master)).Message);
        Assert.Contains("already has a group", Assert.Throws<ArgumentException>(() => _mixer.AddGroup("Music")).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => snapshot.SetVolume(_music, -0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => _music.Volume = float.NaN);
        // Both refused SetVolume calls must leave the snapshot without a target.
        Assert.Equal(0, snapshot.TargetCount);
        Assert.Same(_effects, _mixer.FindGroup("Effects"));
        Assert.Same(snapshot, _mixer.FindSnapshot("S"));
    }
}
