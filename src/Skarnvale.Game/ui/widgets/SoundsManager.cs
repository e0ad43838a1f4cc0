using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS;

/// <summary>
/// The game's one owner of the mixer's snapshots, for the whole process. One music snapshot (menu, game, pause or
/// off) and one effects snapshot (on or off) are in force at a time, and they act independently. The music and
/// effects switches come from the saved document's settings; a story can hold the music off; a change of the
/// audio version makes every playing sound start again in the new version.
/// </summary>
public sealed partial class SoundsManager : LazyComponent
{
    public const string DefaultAudioVersion = "Old";

    /// <summary>How long the music takes to cross to another snapshot.</summary>
    public const float MusicTransition = 0.3f;

    // Set in the scene.
    public AudioMixer? Mixer;
    public AudioMixerSnapshot? _onVfx;
    public AudioMixerSnapshot? _offVfx;
    public AudioMixerSnapshot? _offMusic;
    public AudioMixerSnapshot? _mainMenuMusic;
    public AudioMixerSnapshot? _gameMusic;
    public AudioMixerSnapshot? _pauseMusic;
    public AudioPlayer? _buttonClickSound;

    [Dependency] private SavesProvider _savesProvider = null!;
    private IndependentEvent _audioVersionChanged = new(CrashReporter.DefaultErrorHandler);
    private bool _suppressMusic;
    private bool _subscribed;

    /// <summary>The music that should sound while music is on.</summary>
    public GameMusic Music { get; set; } = GameMusic.Game;

    /// <summary>The key of the take every sound plays. Setting it announces nothing; <see cref="SetAudioVersion"/> does.</summary>
    public string AudioVersion { get; set; } = DefaultAudioVersion;

    /// <summary>A story holds the music off.</summary>
    public bool IsMusicSuppressed => _suppressMusic;

    public bool IsInitialized { get; private set; }

    public event Action AudioVersionChanged
    {
        add => _audioVersionChanged.Add(value);
        remove => _audioVersionChanged.Remove(value);
    }

    /// <summary>Follows the saves from now on and applies the current document's switches. Once the saves are loaded.</summary>
    public void Initialize()
    {
        if (!_subscribed)
        {
            _savesProvider.DataChanged += DataChanged;
            _subscribed = true;
        }

        IsInitialized = true;
        SyncSettings();
    }

    /// <summary>A loaded or merged document puts its switches in force; the document's own changes do not.</summary>
    public void DataChanged(AppData data, UpdateReason reason)
    {
        if (reason != UpdateReason.DataCallback)
            SyncSettings();
    }

    public void SyncSettings()
    {
        var settings = _savesProvider.Data.Settings;
        if (!settings.MusicOn || _suppressMusic)
            _offMusic?.TransitionTo(0f);
        else
            SwitchMusic(Music);
        if (settings.VfxOn)
            _onVfx?.TransitionTo(0f);
        else
            OffVfx();
    }

    /// <summary>Records the music; it sounds now when music is on, else once music is switched on.</summary>
    public void SwitchMusic(GameMusic music)
    {
        Music = music;
        if (!_savesProvider.Data.Settings.MusicOn)
            return;
        GetMusicSnapshot(music)?.TransitionTo(MusicTransition);
    }

    /// <summary>Silences the music; the recorded music and the story's hold stay as they are.</summary>
    public void OffMusic(float transition) => _offMusic?.TransitionTo(transition);

    public void OffVfx() => _offVfx?.TransitionTo(0f);

    public void SuppressMusic(float transition)
    {
        _suppressMusic = true;
        _offMusic?.TransitionTo(transition);
    }

    public void UnSuppressMusic()
    {
        _suppressMusic = false;
        SyncSettings();
    }

    public AudioMixerSnapshot? GetMusicSnapshot(GameMusic music) => music switch
    {
        GameMusic.Menu => _mainMenuMusic,
        GameMusic.Game => _gameMusic,
        GameMusic.Pause => _pauseMusic,
        _ => _offMusic,
    };

    public void PlayClickSound() => _buttonClickSound?.Play();

    public void SetAudioVersion(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        AudioVersion = version;
        _audioVersionChanged.Invoke();
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }

    protected override void Destroyed()
    {
        if (_subscribed)
            _savesProvider.DataChanged -= DataChanged;
        _subscribed = false;
    }
}
