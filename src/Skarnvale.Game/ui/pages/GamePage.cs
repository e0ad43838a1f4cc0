using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.UI.Pages;

/// <summary>
/// The page of the game scene "SampleScene": it holds the scene's scope and starts, restarts and leaves runs. At
/// wake-up it registers itself in the scene's scope, is injected from it, listens to <see cref="GameManager.GameStarted"/>
/// and starts phase 2 of its scene. A run's start: the world and systems are built, then initialised; a restart first
/// resets every registered resettable, then cleans the old world. The in-run screens, the hero, the skills, analytics
/// and music join the run when they are built; until the pause screen exists the back key pauses and resumes here.
/// </summary>
[SceneInitScript("SampleScene")]
public sealed partial class GamePage : PageScript
{
    public const string ReportedInLog = "Game page is active";

    [Dependency] private GameManager _gameManager = null!;

    /// <summary>The run's world; set by every run start, kept (destroyed) until the next one.</summary>
    public EcsWorld? World { get; private set; }

    /// <summary>Builds, runs and destroys the world of each run (set in the scene).</summary>
    public EcsStartup EcsStartup { get; set; } = null!;

    /// <summary>Gives the scene's scope (set in the scene).</summary>
    public ContextProvider ContextProvider { get; set; } = null!;

    /// <summary>The game scene's scope: a child of the root container that also hands out the run's filters.</summary>
    public Context CurrentContext =>
        ContextProvider.CurrentContext ?? throw new InvalidOperationException("The game scene's scope does not exist yet.");

    public void StartGame(GameState gameState)
    {
        World = EcsStartup.Setup(gameState);
        EcsStartup.Init();
    }

    public void RestartGame(GameState gameState)
    {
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

    /// <summary>Bound to the menu button: the run ends as aborted and the main menu comes back.</summary>
    public void AbortGameAndGoToMainMenu()
    {
        _gameManager.EndGame(GameResult.Aborted);
        GoToMainMenu(null);
    }

    /// <summary>Stands in for the pause screen: pauses the run, or resumes it at full speed.</summary>
    public void TogglePause()
    {
        if (!_gameManager.IsPlaying)
            return;
        if (_gameManager.IsPaused)
            _gameManager.ContinueGame(true);
        else
            _gameManager.PauseGame();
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
        scope.Resolve(this);
        _gameManager.GameStarted += GameStarted;
        CustomInitializer.StartInitialization(Object.OriginScene!, null);
    }

    protected override void Activated() => Log.Info(ReportedInLog);

    protected override void Update()
    {
        base.Update();
        if (IsBackPressed())
            TogglePause();
    }

    protected override void OnDestroy()
    {
        if (_gameManager != null)
            _gameManager.GameStarted -= GameStarted;
        base.OnDestroy();
    }
}
