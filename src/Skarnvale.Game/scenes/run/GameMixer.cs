using Skarnvale.Engine;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The game's mixer: three music buses (menu, game, pause) under one music bus, and the effects bus. The music
/// snapshots move only the music buses and the effects snapshots only the effects bus, so the two switches never
/// touch each other. Music tracks route to their own bus and play all the time; the snapshot picks what is heard.
/// </summary>
public static class GameMixer
{
    public const string MenuMusicGroup = "Menu music";
    public const string GameMusicGroup = "Game music";
    public const string PauseMusicGroup = "Pause music";
    public const string EffectsGroup = "Effects";

    /// <summary>Builds the mixer and hands its six snapshots to <paramref name="sounds"/>.</summary>
    public static AudioMixer Author(SoundsManager sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        var mixer = new AudioMixer("Game mixer");
        var music = mixer.AddGroup("Music");
        var menu = mixer.AddGroup(MenuMusicGroup, music);
        var game = mixer.AddGroup(GameMusicGroup, music);
        var pause = mixer.AddGroup(PauseMusicGroup, music);
        var effects = mixer.AddGroup(EffectsGroup);
        // Silent until the saved switches are applied.
        menu.Volume = game.Volume = pause.Volume = 0f;

        AudioMixerSnapshot Music(string name, float menuVolume, float gameVolume, float pauseVolume) =>
            mixer.AddSnapshot(name).SetVolume(menu, menuVolume).SetVolume(game, gameVolume).SetVolume(pause, pauseVolume);

        sounds.Mixer = mixer;
        sounds._mainMenuMusic = Music("Menu", 1f, 0f, 0f);
        sounds._gameMusic = Music("Game", 0f, 1f, 0f);
        sounds._pauseMusic = Music("Pause", 0f, 0f, 1f);
        sounds._offMusic = Music("Music off", 0f, 0f, 0f);
        sounds._onVfx = mixer.AddSnapshot("Effects on").SetVolume(effects, 1f);
        sounds._offVfx = mixer.AddSnapshot("Effects off").SetVolume(effects, 0f);
        return mixer;
    }
}
