using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.CameraEffects;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The in-run screen switcher of the game scene. It opens a screen by its type and follows every change of the top
/// window while the scene lives. On each change, in order:
/// <list type="number">
/// <item><see cref="OnScreenChanged"/> with the new top window (null when the last one closed);</item>
/// <item>the last window closed: page "Game", game music, the run resumes with its time scale still 0, the grey
/// fades out, the time scale climbs to 1 over 350 ms, cloud synchronisation pauses;</item>
/// <item>a window on top: the time-scale climb stops where it is, the grey comes in at once over 250 ms, cloud
/// synchronisation resumes, the page and music of the screen (or "Game/" + the window's class name and pause music
/// for any other window), then the run pauses.</item>
/// </list>
/// While <see cref="RunHeld"/> the last window closing only takes the grey away and pauses synchronisation again.
/// </summary>
public sealed partial class GameScreens : LazyComponent
{
    public const string AnalyticsScreenGroup = "Game";
    public const float TimeScaleRestoreDuration = 350f;
    private readonly GameMusic _unknownWindowMusic = GameMusic.Pause;
    private readonly GameMusic _gameMusic = GameMusic.Game;
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private SoundsManager _soundsManager = null!;
    [Dependency] private WindowSystem _windowSystem = null!;
    [Dependency] private IAnalyticsService _analytics = null!;
    [Dependency(Required = false)] private IMultipleDependency<IGameScreen>? _screens;
    [Dependency] private SavesProvider _savesProvider = null!;
    private readonly Dictionary<Type, IGameScreen> _map = [];
    private readonly Transition _grayScaleInTransition = new(250, Easing.QuadOut, 0);
    private AnimationPlayer _timeScaleRestore = null!;
    private StatedFluentAnimationPlayer<float> _grayScale = null!;
    private bool _subscribed;

    /// <summary>Raised first on every change of the top window, with the new top window or null.</summary>
    public event Action<WindowView?>? OnScreenChanged;

    /// <summary>The game camera's grey-scale effect (set in the scene; none leaves the picture in colour).</summary>
    public CameraGrayScale? CameraGrayScale { get; set; }

    /// <summary>
    /// Something without a window holds the run paused (the tutorial): the last window closing then leaves the run
    /// paused and silent, instead of resuming it under what holds it.
    /// </summary>
    public bool RunHeld { get; set; }

    /// <summary>The time scale is on its way back to 1 after the last window closed.</summary>
    public bool IsRestoringTimeScale => _timeScaleRestore.IsPlaying;

    /// <summary>Opens the screen registered under exactly <typeparamref name="T"/>; a type no screen registered fails.</summary>
    public void Open<T>()
    {
        if (!_map.TryGetValue(typeof(T), out var screen))
            throw new KeyNotFoundException("No in-run screen " + typeof(T).Name + " is in the game scene.");
        screen.Open();
    }

    /// <summary>The standard show (fade in, grow from a quarter) and hide of the skill, shop and second-chance screens.</summary>
    public static StatedAnimationPlayer<Visibility> ScreenAnimation(ScriptBehaviour owner, CanvasGroup canvasGroup, Transform root)
    {
        ArgumentNullException.ThrowIfNull(canvasGroup);
        ArgumentNullException.ThrowIfNull(root);
        var quarter = 0.25f * Vector3.One;
        var player = new StatedAnimationPlayer<Visibility>(owner, new Dictionary<Visibility, TracksEvaluator>
        {
            [Visibility.Visible] = new(
                new GroupOpacityTrack(canvasGroup, new(50, 0f, Easing.CubicIn), new(350, 1f)),
                new ScaleTrack(root, new(50, quarter, Easing.QuartOut), new(400, Vector3.One))),
            [Visibility.Hidden] = new(
                new GroupOpacityTrack(canvasGroup, new(0, 1f, Easing.QuadOut), new(300, 0f)),
                new ScaleTrack(root, new(0, Vector3.One, Easing.QuintOut), new(300, quarter))),
        });
        player.StateChanged += (_, current) =>
        {
            if (EngineObject.Exists(canvasGroup))
                canvasGroup.BlocksRaycasts = current == Visibility.Visible;
        };
        return player;
    }

    protected override void InitInnerState()
    {
        var grayTrack = new FluentFloatTrack(0f, WriteGrayScale, new Transition(350, Easing.QuintIn, 50)) { IgnoreDelayIfRunning = true };
        _grayScale = new StatedFluentAnimationPlayer<float>(this, grayTrack);
        _grayScale.StateChanged += (_, current, options) => grayTrack.Set(current, options);
        _timeScaleRestore = new AnimationPlayer(this,
            new FloatTrack(WriteTimeScale, new KeyFrame<float>(0, 0f, Easing.QuintIn), new KeyFrame<float>(TimeScaleRestoreDuration, 1f)));
        (CurrentContext ?? Context.Global).Register(this);
    }

    protected override void AfterResolve()
    {
        if (_screens != null)
        {
            foreach (var screen in _screens)
                _map.Add(screen.GetType(), screen);
        }

        _windowSystem.NewWindowShown += NewWindowShown;
        _subscribed = true;
    }

    protected override void Initialized()
    {
    }

    protected override void Destroyed()
    {
        if (_subscribed)
            _windowSystem.NewWindowShown -= NewWindowShown;
        _subscribed = false;
    }

    private void NewWindowShown(WindowView? window)
    {
        OnScreenChanged?.Invoke(window);
        if (window == null && RunHeld)
        {
            _grayScale.SetState(0f);
            _savesProvider.PauseSync();
            _soundsManager.OffMusic(0f);
            return;
        }

        if (window == null)
        {
            _analytics.OpenPage(AnalyticsScreenGroup);
            _soundsManager.SwitchMusic(_gameMusic);
            _gameManager.ContinueGame(false);
            _grayScale.SetState(0f);
            _timeScaleRestore.Play();
            _savesProvider.PauseSync();
            return;
        }

        if (_timeScaleRestore.IsPlaying)
            _timeScaleRestore.Reset();
        _grayScale.SetState(1f, new TransitionOptions(ignoreDelay: true, transition: _grayScaleInTransition));
        _savesProvider.ResumeSync();
        if (window is IGameScreen screen)
        {
            _analytics.OpenPage(AnalyticsScreenGroup + "/" + screen.ScreenName);
            _soundsManager.SwitchMusic(screen.Music);
        }
        else
        {
            _analytics.OpenPage(AnalyticsScreenGroup + "/" + window.GetType().Name);
            _soundsManager.SwitchMusic(_unknownWindowMusic);
        }

        _gameManager.PauseGame();
    }

    private void WriteGrayScale(float amount)
    {
        if (CameraGrayScale != null)
            CameraGrayScale.Amount = amount;
    }

    private void WriteTimeScale(float scale) => _gameManager.TimeScale = scale;
}
