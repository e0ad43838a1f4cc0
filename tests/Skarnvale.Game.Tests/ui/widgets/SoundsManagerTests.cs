/*
 * Drives the sounds manager through its public calls and reads the result from the volumes of its
 * mixer groups. Three things decide what is heard: the saved switches, the recorded music and
 * whether music is suppressed. Changing a saved switch alone does nothing; SyncSettings or
 * DataChanged has to put it in force. MusicState sums up the three music groups in one string, so
 * a test can check at once which is audible and which is still fading.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Frame.Startup;
using SkarnvaleOnECS;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Scenes;

namespace Skarnvale.Game.Tests.UI.Widgets;

/// <summary>The sounds manager of the real first scene, on its mixer, once the start-up has loaded the saves.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SoundsManagerTests : StartupFixture
{
    /// <summary>
    /// Gives the start-up time to load the saves and initialise the manager before a test touches
    /// it.
    /// </summary>
    public SoundsManagerTests() => Step(0.5);

    private SoundsManager Sounds => Context.Global.Get<SoundsManager>();

    private AudioMixerGroup Group(string name) => Sounds.Mixer!.FindGroup(name)!;

    /// <summary>Each music bus's volume and whether it is on its way somewhere, as "menu/game/pause".</summary>
    private string MusicState()
    {
        string One(string name)
        {
            var group = Group(name);
            // The volume is rounded to one decimal, and "~" is added only when the target differs
            // from the present volume. Halfway through a fade to 1 this reads "0.5~", while a
            // transition to the volume already reached gets no mark.
            return FormattableString.Invariant($"{group.Volume:0.#}") + (group.IsTransitioning && group.TargetVolume != group.Volume ? "~" : "");
        }

        return One(GameMixer.MenuMusicGroup) + "/" + One(GameMixer.GameMusicGroup) + "/" + One(GameMixer.PauseMusicGroup);
    }

    /// <summary>
    /// Writes only to the saved settings; the mixer keeps its volumes until the manager is told.
    /// </summary>
    private void SetSwitches(bool music, bool effects)
    {
        Saves.Data.Settings.MusicOn = music;
        Saves.Data.Settings.VfxOn = effects;
    }

    [Fact]
    public void The_start_up_puts_the_saved_switches_in_force_with_the_game_music_recorded()
    {
        Assert.True(Sounds.IsInitialized);
        Assert.Equal(GameMusic.Game, Sounds.Music);
        Assert.Equal("Old", Sounds.AudioVersion);
        Step(0.4);
        Assert.Equal("0/1/0", MusicState());
        Assert.Equal(1f, Group(GameMixer.EffectsGroup).Volume);
    }

    [Fact]
    public void Music_off_then_pause_music_stays_silent_until_music_is_switched_on()
    {
        SetSwitches(music: false, effects: true);
        Sounds.SyncSettings();
        // No Step is needed: SyncSettings with music off silences the groups at once.
        Assert.Equal("0/0/0", MusicState());

        // With music off the switch is still recorded, though nothing becomes audible. That record
        // is what decides which group rises when music comes back on.
        Sounds.SwitchMusic(GameMusic.Pause);
        Step(0.5);
        Assert.Equal(GameMusic.Pause, Sounds.Music);
        Assert.Equal("0/0/0", MusicState());

        Saves.Data.Settings.MusicOn = true;
        Sounds.SyncSettings();
        // After 0.15 s the pause music is at half volume, which fits a fade of 0.3 s. The next 0.2
        // s brings the total to 0.35 s, past its end.
        Runtime.Step(0.15);
        Assert.Equal("0/0/0.5~", MusicState());
        Step(0.2);
        Assert.Equal("0/0/1", MusicState());
    }

    [Fact]
    public void A_story_holds_the_music_off_through_a_merge_and_gives_back_the_recorded_music()
    {
        Step(0.4);
        Sounds.SuppressMusic(3f);
        // Menu music is chosen while the hold is on, so it is recorded but not heard. The synced
        // data that follows applies the settings again and must not lift the hold.
        Sounds.SwitchMusic(GameMusic.Menu);
        Step(0.4);
        Sounds.DataChanged(Saves.Data, UpdateReason.Synced);
        Step(0.1);
        Assert.Equal("0/0/0", MusicState());

        Sounds.UnSuppressMusic();
        Assert.False(Sounds.IsMusicSuppressed);
        Step(0.35);
        Assert.Equal("1/0/0", MusicState());
    }

    [Fact]
    public void The_documents_own_changes_never_touch_the_mixer_but_a_loaded_document_does()
    {
        Step(0.4);
        SetSwitches(music: false, effects: false);
        Saves.Data.CountNewLaunch();
        // With this reason the manager ignores the document, even though both switches are now
        // off. The same document with UserChanged below is applied at once, without a Step.
        Sounds.DataChanged(Saves.Data, UpdateReason.DataCallback);
        Step(0.4);
        Assert.Equal("0/1/0", MusicState());
        Assert.Equal(1f, Group(GameMixer.EffectsGroup).Volume);

        Sounds.DataChanged(Saves.Data, UpdateReason.UserChanged);
        Assert.Equal("0/0/0", MusicState());
        Assert.Equal(0f, Group(GameMixer.EffectsGroup).Volume);
    }

    [Theory]
    [InlineData(true, false, "0/1/0", 0f)]
    [InlineData(false, true, "0/0/0", 1f)]
    public void Music_and_effects_switch_independently(bool music, bool effects, string musicState, float effectsVolume)
    {
        SetSwitches(music, effects);
        Sounds.SyncSettings();
        Step(0.4);
        Assert.Equal(musicState, MusicState());
        Assert.Equal(effectsVolume, Group(GameMixer.EffectsGroup).Volume);

        // Turning the effects off directly must leave the music groups exactly as they were,
        // whichever row is running.
        Sounds.OffVfx();
        Assert.Equal(musicState, MusicState());
        Assert.Equal(0f, Group(GameMixer.EffectsGroup).Volume);
    }

    [Fact]
    public void Off_music_silences_without_forgetting_the_music_or_the_hold()
    {
        Step(0.4);
        Sounds.OffMusic(0f);
        Assert.Equal("0/0/0", MusicState());
        Assert.Equal(GameMusic.Game, Sounds.Music);
        Assert.False(Sounds.IsMusicSuppressed);
        // OffMusic changed neither the saved switch nor the recorded music, so applying the
        // settings again is enough to bring the game music back.
        Sounds.SyncSettings();
        Step(0.4);
        Assert.Equal("0/1/0", MusicState());
    }
}
