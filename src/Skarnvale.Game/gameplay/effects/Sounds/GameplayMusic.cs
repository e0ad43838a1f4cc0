using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.UI.Run;

namespace SkarnvaleOnECS.Gameplay.Effects.Sounds;

/// <summary>
/// The run's music. The game track starts when the scene has started and plays for the scene's life; each in-run
/// screen that pauses the game starts its pause take where the game track is, at its pitch, so the two keep one
/// bar and tempo (which one is heard is the mixer's business). A new wave plays the game track a little faster; a
/// restart on the page puts the pitch back. When a screen becomes current:
/// <list type="number">
/// <item>every pause take stops;</item>
/// <item>the screen's take plays, keeping what was changed on its source;</item>
/// <item>it moves to the game track's position (round its own length) and takes the game track's pitch.</item>
/// </list>
/// Which screen plays which take is set in the scene, by screen type (subtypes included), first match wins.
/// </summary>
public sealed partial class GameplayMusic : LazyComponent, IResettable
{
    public const float PitchStep = 0.005f;

    /// <summary>The fastest the game track gets, however many waves pass.</summary>
    public const float MaxPitch = 3f;

    // Set in the scene.
    public AudioPlayer? _pauseSkill;
    public AudioPlayer? _pauseShop;
    public AudioPlayer? _pauseGameOver;
    public AudioPlayer? _game;

    [Dependency] private GameScreens _gameScreens = null!;
    private readonly List<(Func<WindowView, bool> Matches, PauseTrack Track)> _screenTracks = [];
    private bool _subscribed;

    public AudioPlayer? GameTrack => _game;

    /// <summary>The screens of type <typeparamref name="TScreen"/> (and below) play <paramref name="track"/>.</summary>
    public void MapScreen<TScreen>(PauseTrack track) => _screenTracks.Add((static window => window is TScreen, track));

    /// <summary>The take a window plays; <see cref="PauseTrack.None"/> for no window and for any screen not mapped.</summary>
    public PauseTrack TrackFor(WindowView? window)
    {
        if (window == null)
            return PauseTrack.None;
        foreach (var (matches, track) in _screenTracks)
        {
            if (matches(window))
                return track;
        }

        return PauseTrack.None;
    }

    public void GameScreenChanged(WindowView? window)
    {
        var player = TrackFor(window) switch
        {
            PauseTrack.Shop => _pauseShop,
            PauseTrack.Skill => _pauseSkill,
            PauseTrack.GameOver => _pauseGameOver,
            _ => null,
        };
        if (player != null)
            SetPauseMusic(player);
    }

    /// <summary>A new wave: the game track a touch faster, up to <see cref="MaxPitch"/>.</summary>
    public void SpeedUp()
    {
        if (_game != null)
            _game.Source.Pitch = MathF.Min(MaxPitch, _game.Source.Pitch + PitchStep);
    }

    public void ResetState()
    {
        if (_game != null)
            _game.Source.Pitch = 1f;
    }

    private void SetPauseMusic(AudioPlayer player)
    {
        _pauseShop?.Stop();
        _pauseSkill?.Stop();
        _pauseGameOver?.Stop();
        player.Play(false);
        if (_game == null)
            return;
        var game = _game.Source;
        player.SetTime(game.Time);
        player.Source.Pitch = game.Pitch;
    }

    protected override void InitInnerState()
    {
        var scope = CurrentContext ?? Context.Global;
        scope.Register(this);
        scope.RegisterMultiple<IResettable>(this);
    }

    protected override void Initialized()
    {
        _game?.Play();
        _gameScreens.OnScreenChanged += GameScreenChanged;
        _subscribed = true;
    }

    protected override void Destroyed()
    {
        if (_subscribed)
            _gameScreens.OnScreenChanged -= GameScreenChanged;
        _subscribed = false;
    }
}
