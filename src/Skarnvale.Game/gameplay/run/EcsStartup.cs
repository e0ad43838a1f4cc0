using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.UI.Run;
using SkarnvaleOnECS.UI.Windows;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>
/// Builds, runs and tears down the world and systems of each run on the game scene. Its life, in order:
/// <list type="number">
/// <item>phase 1 registers the game camera in the scene's scope; phase 2 takes the error window and the screens;</item>
/// <item><see cref="Setup"/> builds a new world and the systems in their binding order; <see cref="Init"/> injects and
/// initialises them (filters are taken from the new world then);</item>
/// <item>once per frame the systems run;</item>
/// <item><see cref="Clean"/> (before a restart, or when the scene goes) destroys the world, then the systems.</item>
/// </list>
/// An exception inside a frame ends the run: it is reported, the game-over screen is opened (the run is ended
/// directly when that fails), the world is cleaned up, and the error window is shown. Each step is guarded on its
/// own and the cleaning happens whatever the others do, so a failure can't repeat every frame; it is reported once
/// per run.
/// </summary>
public sealed partial class EcsStartup : LazyComponent
{
    [Dependency] private ErrorWindow _errorWindow = null!;
    [Dependency] private GameScreens _gameScreens = null!;
    private EcsSystems? _systems;
    private bool _failureReported;

    /// <summary>The scene's game camera (set in the scene).</summary>
    public Camera? Camera { get; set; }

    /// <summary>The systems of the current run; none between runs and after a failed frame.</summary>
    public EcsSystems? Systems => _systems;

    /// <summary>A new world with the run's systems, not injected yet. The state is not used here.</summary>
    public EcsWorld Setup(GameState gameState)
    {
        _ = gameState;
        // A run set up twice without a clean in between would leave the first world alive.
        Clean();
        _failureReported = false;
        var world = new EcsWorld();
        _systems = new EcsSystems(world, CurrentContext ?? Context.Global);
        RunSystemOrder.AddTo(_systems);
        return world;
    }

    /// <summary>Injects the systems from the scene's scope and initialises them; failures reach the caller.</summary>
    public void Init() =>
        (_systems ?? throw new InvalidOperationException("EcsStartup.Init needs a Setup first.")).Init();

    /// <summary>Destroys the world (every entity and filter), then the systems; nothing when there are none.</summary>
    public void Clean()
    {
        var systems = _systems;
        if (systems == null)
            return;
        _systems = null;
        try
        {
            if (!systems.World.IsDestroyed)
                systems.World.Destroy();
        }
        finally
        {
            systems.Destroy();
        }
    }

    protected override void Update()
    {
        var systems = _systems;
        if (systems == null)
            return;
        try
        {
            systems.Run();
        }
        catch (Exception e)
        {
            FrameFailed(e);
        }
    }

    protected override void InitInnerState()
    {
        if (Camera != null)
            (CurrentContext ?? Context.Global).Register(Camera);
    }

    protected override void Initialized()
    {
    }

    protected override void Destroyed() => Clean();

    private void FrameFailed(Exception exception)
    {
        if (!_failureReported)
        {
            _failureReported = true;
            Guarded(() => CrashReporter.DefaultErrorHandler(exception));
        }

        Guarded(() => _gameScreens.Open<GameOverScreen>());
        Guarded(EndRunLeftPlaying);
        Guarded(Clean);
        Guarded(() => _errorWindow.ShowError());
    }

    /// <summary>The game-over screen ends the run; when it could not, the run must not stay playing without a world.</summary>
    private void EndRunLeftPlaying()
    {
        var gameManager = (CurrentContext ?? Context.Global).GetIfExists<GameManager>();
        if (gameManager is { IsPlaying: true })
            gameManager.EndGame(GameResult.Died);
    }

    private static void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
