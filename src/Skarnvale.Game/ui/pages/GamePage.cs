using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.UI.Run;

namespace SkarnvaleOnECS.UI.Pages;

/// <summary>
/// The page of the game scene "SampleScene": it holds the scene's scope and starts, restarts and leaves runs.
/// <list type="number">
/// <item>wake-up: it registers in the scene's scope, is injected from it, listens to <see cref="GameManager.GameStarted"/>
/// and starts phase 2 of its scene;</item>
/// <item>a run's start: cloud synchronisation waits, the world and systems are built, the hero and skills join, the
/// systems are initialised, analytics hears of the run, the game music plays; the start listeners follow when
/// <see cref="GameManager"/> raises its start;</item>
/// <item>a restart: every in-run screen closes, every resettable resets, the old world goes, then a start;</item>
/// <item>destruction: the skills are freed and the page stops listening.</item>
/// </list>
/// The back key during live play opens the pause screen.
/// </summary>
[SceneInitScript("SampleScene")]
public sealed partial class GamePage : PageScript
{
    public const string ReportedInLog = "Game page is active";
    public const string AnalyticsPage = "Game";

    [Dependency] private SoundsManager _soundsManager = null!;
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private IAnalyticsService _analytics = null!;
    [Dependency] private SavesProvider _savesProvider = null!;
    [Dependency] private WindowSystem _windowSystem = null!;
    [Dependency] private GameScreens _gameScreens = null!;
    [Dependency] private Player _player = null!;
    private SkillsManager _skillsManager = null!;
    private long _lastWindowClosedFrame = -1;

    /// <summary>The run's world; set by every run start, kept (destroyed) until the next one.</summary>
    public EcsWorld? World { get; private set; }

    /// <summary>Builds, runs and destroys the world of each run (set in the scene).</summary>
    public EcsStartup EcsStartup { get; set; } = null!;

    /// <summary>Gives the scene's scope (set in the scene).</summary>
    public ContextProvider ContextProvider { get; set; } = null!;

    /// <summary>Where the skills' object factories go (set in the scene).</summary>
    public Transform? SkillsFactoriesContainer { get; set; }

    /// <summary>The game scene's scope: a child of the root container that also hands out the run's filters.</summary>
    public Context CurrentContext =>
        ContextProvider.CurrentContext ?? throw new InvalidOperationException("The game scene's scope does not exist yet.");

    public void StartGame(GameState gameState)
    {
        _savesProvider.PauseSync();
        World = EcsStartup.Setup(gameState);
        _player.Init();
        SetupServices(gameState);
        EcsStartup.Init();
        _analytics.OpenPage(AnalyticsPage);
        _analytics.StartedGame(_gameManager.HeroConfiguration.AssetName, _gameManager.MapConfiguration.AssetName);
        _soundsManager.SwitchMusic(GameMusic.Game);
    }

    /// <summary>Play again on the live page. A screen left open by the last run (under a game over) would cover the new one.</summary>
    public void RestartGame(GameState gameState)
    {
        CloseGameScreens();
        ResetState();
        EcsStartup.Clean();
        StartGame(gameState);
    }

    /// <summary>Every resettable of the scene, in registration order.</summary>
    public void ResetState() => ForEachRegistered<IResettable>(static resettable => resettable.ResetState());

    /// <summary>Every start listener of the scene, in registration order.</summary>
    public void GameStarted() => ForEachRegistered<IGameStartListener>(static listener => listener.GameStarted());

    public void GoToMainMenu(Action<MainMenuPage>? mainMenuLoaded) =>
        PageSystem.SwitchWithLoading<LoadingPage, MainMenuPage>(mainMenuLoaded, HidePage);

    /// <summary>
    /// Bound to the menu button of live play: the run ends as aborted and the main menu comes back. Once the run has
    /// ended (a game over is showing) it does nothing: its end was reported already.
    /// </summary>
    public void AbortGameAndGoToMainMenu()
    {
        if (!_gameManager.IsPlaying)
        {
            Log.Warning("Abort asked while no run is playing: ignored.");
            return;
        }

        _gameManager.EndGame(GameResult.Aborted);
        GoToMainMenu(null);
    }

    /// <summary>At the start of every run on the page, after the world, before the systems start: each skill of the run is set up.</summary>
    private void SetupServices(GameState gameState)
    {
        foreach (var skill in gameState.Skills.Values)
            _skillsManager.SetupSkill(skill);
    }

    private void CloseGameScreens()
    {
        var windows = _windowSystem.Windows.ToArray();
        for (var i = windows.Length - 1; i >= 0; i--)
        {
            if (windows[i] is IGameScreen)
                windows[i].Hide();
        }
    }

    private void ForEachRegistered<T>(Action<T> call)
    {
        var registered = CurrentContext.GetIfExists<IMultipleDependency<T>>();
        if (registered == null)
            return;
        foreach (var item in registered)
            call(item);
    }

    protected override void BeforeInit()
    {
        var scope = CurrentContext;
        scope.Register(this);
        _skillsManager = SkillsManager.FastCreateAndRegister(scope);
        scope.RegisterMultiple<IResettable>(_skillsManager);
        scope.RegisterMultiple<IGameStartListener>(_skillsManager);
        _skillsManager.BindTo(SkillsFactoriesContainer ?? Transform);
        scope.Resolve(this);
        _gameManager.GameStarted += GameStarted;
        _windowSystem.NewWindowShown += WindowChanged;
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
    }

    protected override void Activated() => Log.Info(ReportedInLog);

    protected override void Update()
    {
        base.Update();
        // The key that closed a window this frame was that window's answer, not a new pause.
        if (IsBackPressed() && _gameManager.IsPlaying && !_gameManager.IsPaused && _lastWindowClosedFrame != FrameCount)
            _gameScreens.Open<PauseScreen>();
    }

    protected override void OnDestroy()
    {
        _skillsManager?.Free();
        if (_gameManager != null)
            _gameManager.GameStarted -= GameStarted;
        if (_windowSystem != null)
            _windowSystem.NewWindowShown -= WindowChanged;
        base.OnDestroy();
    }

    private static long FrameCount => EngineRuntime.Current?.Time.FrameCount ?? 0;

    private void WindowChanged(WindowView? window)
    {
        if (window == null)
            _lastWindowClosedFrame = FrameCount;
    }
}
