/*
 * Checks how GameplayMusic picks a pause take for the screen on top, lines it up with the game
 * track, and handles pitch and the music setting. Most tests call GameScreenChanged directly with
 * probe screens that Music has mapped to takes; one opens the real pause screen instead. The takes
 * and the game track are separate players, so the tests read each source's state. A run has to be
 * started first, since the music is resolved from its scope.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Effects.Sounds;

namespace Skarnvale.Game.Tests.Gameplay.Effects.Sounds;

[Collection(GlobalStateCollection.Name)]
public sealed class RunMusicTests : EffectsFixture
{
    /// <summary>
    /// Maps the probe types on the run's own music object. The options and second chance probes are
    /// left out on purpose: the first falls back to its base type's take, the second has none.
    /// </summary>
    private GameplayMusic Music()
    {
        var music = GameScope.Get<GameplayMusic>();
        music.MapScreen<ProbePauseScreen>(PauseTrack.Shop);
        music.MapScreen<ProbeShopScreen>(PauseTrack.Shop);
        music.MapScreen<ProbeSkillScreen>(PauseTrack.Skill);
        music.MapScreen<ProbeGameOverScreen>(PauseTrack.GameOver);
        return music;
    }

    /// <summary>
    /// The rows hold factories and not screens, so a screen is made inside the test, once the run
    /// exists. A null name means that no take is expected to start.
    /// </summary>
    public static TheoryData<Func<ProbeScreen>, string?> Screens => new()
    {
        { ProbeScreen.Make<ProbePauseScreen>, "Pause track" },
        { ProbeScreen.Make<ProbeOptionsScreen>, "Pause track" },
        { ProbeScreen.Make<ProbeShopScreen>, "Pause track" },
        { ProbeScreen.Make<ProbeSkillScreen>, "Skill pause track" },
        { ProbeScreen.Make<ProbeGameOverScreen>, "Game over track" },
        { ProbeScreen.Make<ProbeSecondChanceScreen>, null },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_starts_its_pause_take_where_the_game_track_is_at_its_pitch_and_stops_the_others(Func<ProbeScreen> screen, string? expected)
    {
        StartRun();
        var music = Music();
        var pauses = new[] { music._pauseShop!, music._pauseSkill!, music._pauseGameOver! };
        // Something still sounding from an earlier screen.
        music._pauseGameOver!.Play();
        music._pauseShop!.Source.Volume = 0.3f;
        // A game track longer than the pause takes, 1.5 s past their end: the take lands round its own length.
        var pauseLength = music._pauseShop.Asset!.GetClip("Old")!.Length;
        Assert.All(pauses, p => Assert.Equal(pauseLength, p.Asset!.GetClip("Old")!.Length, 3));
        // The game track gets a clip 5 s longer than the takes, so that its position can lie past
        // their end. At pauseLength + 1.5 the position wraps by pauseLength to 1.5, the time
        // checked below.
        music.GameTrack!._audioAsset = new SkarnvaleOnECS.Audio.AudioAsset(new SkarnvaleOnECS.Audio.AudioVariant("Old", Clip("long game", pauseLength + 5f)));
        music.GameTrack.Play();
        var game = music.GameTrack.Source;
        Assert.True(game.IsPlaying);
        game.Time = pauseLength + 1.5f;
        game.Pitch = 1.05f;

        music.GameScreenChanged(screen());

        // An unmapped screen changes nothing: the take already sounding goes on and no other
        // starts.
        if (expected == null)
        {
            Assert.True(music._pauseGameOver.Source.IsPlaying);
            Assert.False(music._pauseShop.Source.IsPlaying);
            return;
        }

        // Exactly one take may sound, so the game over take started earlier must have stopped.
        // When it is itself the expected one, the time check shows it was moved to the game
        // track's place.
        var playing = Assert.Single(pauses, p => p.Source.IsPlaying);
        Assert.Equal(expected, playing.Object.Name);
        Assert.Equal(1.5f, playing.Source.Time, 2);
        Assert.Equal(1.05f, playing.Source.Pitch, 4);
        // The take keeps what was changed on its source.
        Assert.Equal(0.3f, music._pauseShop.Source.Volume, 4);
    }

    [Fact]
    public void Opening_the_real_pause_screen_starts_the_pause_take_under_it()
    {
        StartRun();
        var music = GameScope.Get<GameplayMusic>();
        Assert.False(music._pauseShop!.Source.IsPlaying);
        GameScope.Get<SkarnvaleOnECS.UI.Run.GameScreens>().Open<SkarnvaleOnECS.UI.Run.PauseScreen>();
        // No call to GameScreenChanged is made here; opening the window has to reach the music by
        // itself within two frames.
        Frames(2);
        Assert.True(music._pauseShop.Source.IsPlaying);
        Assert.False(music._pauseGameOver!.Source.IsPlaying);
    }

    [Fact]
    public void The_last_window_closing_changes_no_track()
    {
        StartRun();
        var music = Music();
        music.GameScreenChanged(ProbeScreen.Make<ProbeSkillScreen>());
        // Null stands for no window left. The skill take and the game track both keep playing.
        music.GameScreenChanged(null);
        Assert.True(music._pauseSkill!.Source.IsPlaying);
        Assert.True(music.GameTrack!.Source.IsPlaying);
    }

    [Fact]
    public void Each_wave_plays_the_game_track_faster_and_a_restart_on_the_page_puts_the_pitch_back()
    {
        StartRun();
        var music = GameScope.Get<GameplayMusic>();
        // Twenty calls bring the pitch to 1.1. Only the end value is checked, so the size of a
        // single step is not fixed here.
        for (var i = 0; i < 20; i++)
            music.SpeedUp();
        Assert.Equal(1.1f, music.GameTrack!.Source.Pitch, 4);

        StartRun();
        // The same music object lives through the restart, so the raised pitch would carry over if
        // it were not put back.
        Assert.Same(music, GameScope.Get<GameplayMusic>());
        Assert.Equal(1f, music.GameTrack.Source.Pitch);
    }

    [Fact]
    public void Pause_music_asked_for_while_music_is_off_stays_off()
    {
        StartRun();
        var sounds = Quillmoss.CompositeRoot.Context.Global.Get<SkarnvaleOnECS.SoundsManager>();
        Saves.Data.Settings.MusicOn = false;
        // The changed setting takes effect through this call, so it has to come before the music
        // is asked for.
        sounds.SyncSettings();
        sounds.SwitchMusic(SkarnvaleOnECS.GameMusic.Pause);
        Music().GameScreenChanged(ProbeScreen.Make<ProbePauseScreen>());
        Step(1);
        // The wish for pause music is kept, while the silence comes from the mixer groups, whose
        // volume stays 0.
        Assert.Equal(SkarnvaleOnECS.GameMusic.Pause, sounds.Music);
        Assert.All(sounds.Mixer!.Groups.Where(g => g.Name.EndsWith("music", StringComparison.Ordinal)), g => Assert.Equal(0f, g.Volume));
    }
}
