using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Core.Statistics;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.GameStateTracker;
using SkarnvaleOnECS.GameStateTracker.Entries;
using SkarnvaleOnECS.UI.Pages;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>
/// The owner of runs for the whole application: the run's state, statistics, configuration, hero and map, the time
/// scale and the last report. A run's start, in order:
/// <list type="number">
/// <item>playing, the chalks at start remembered, the game counted in the saved document;</item>
/// <item>the run's random source seeded, time scale 1 (<see cref="TimeScaleChanged"/>), unpaused, a fresh
/// configuration, hero and map, new states (the hero's start skill at level 1);</item>
/// <item>the game page builds the run's world (loaded through the loading page when it is not live), then
/// <see cref="GameStarted"/>.</item>
/// </list>
/// A run's end, in order: not playing, the report formed, the chalk-change journal entry, <see cref="GameEnded"/>,
/// the state freed; the caller then credits the report's chalks. The three events are plain events: subscribers run
/// in subscription order and one that throws stops those after it.
/// </summary>
public sealed partial class GameManager
{
    public const string ChalkChangeSource = "EndGame";
    private readonly GameDataService _gameDataService;
    private readonly IGameConfigurationProvider _gameConfigurationProvider;
    private readonly PageSystem _pageSystem;
    private GamePage? _gamePage;
    private float _timeScale = 1f;
    private int _chalksAtStart;

    [Dependency]
    public GameManager(GameDataService gameDataService, IGameConfigurationProvider gameConfigurationProvider, PageSystem pageSystem)
    {
        _gameDataService = gameDataService;
        _gameConfigurationProvider = gameConfigurationProvider;
        _pageSystem = pageSystem;
        TimeSource = new GameTimeSource(this);
        Seeds = new RunSeeds(EngineRuntime.Current?.Options.RandomSeed);
    }

    /// <summary>Raised after the game page has started or restarted a run.</summary>
    public event Action? GameStarted;

    /// <summary>Raised by <see cref="EndGame"/> with the new report.</summary>
    public event Action<GameReport>? GameEnded;

    /// <summary>Raised on every write of the time scale, also when the value is unchanged.</summary>
    public event Action? TimeScaleChanged;

    /// <summary>The run's play time as an animation clock: run objects' animations stop while the run is paused.</summary>
    public ITimeSource TimeSource { get; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The report of the latest ended run; none before the first end.</summary>
    public GameReport? LastGameReport { get; private set; }

    /// <summary>The game delta time of the current frame, seconds; written each frame by the game-update system.</summary>
    public float DeltaTime { get; set; }

    public HeroInfo HeroConfiguration { get; private set; } = null!;

    public MapInfo MapConfiguration { get; private set; } = null!;

    public IGameConfiguration GameConfiguration { get; private set; } = null!;

    public GameDifficulty GameDifficulty { get; private set; }

    public GameStatistics Statistics { get; private set; } = null!;

    /// <summary>The run's state; after the end it stays readable (freed) until the next start replaces it.</summary>
    public GameState? State { get; private set; }

    /// <summary>Where each run's seed comes from: the one given on the command line first, then a sequence made from it.</summary>
    public RunSeeds Seeds { get; internal set; }

    /// <summary>The seed of the current run's random source; start the game with it to replay the run.</summary>
    public int RunSeed { get; private set; }

    /// <summary>The game time scale: 0 stopped, 1 normal.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            _timeScale = value;
            TimeScaleChanged?.Invoke();
        }
    }

    /// <summary>The run's ECS world, owned by the game page.</summary>
    public EcsWorld World =>
        (_gamePage ?? throw new InvalidOperationException("No run has reached the game page yet, so there is no run world.")).World
        ?? throw new InvalidOperationException("The game page has no run world yet.");

    /// <summary>Starts a run; the loading-screen callback is passed on when the game page has to be loaded.</summary>
    public void StartGame(GameDifficulty gameDifficulty, Action? loadingScreenFullyVisible)
    {
        IsPlaying = true;
        var data = _gameDataService.Data;
        _chalksAtStart = data.ChalksAmount;
        data.StartNewGame();
        SetupGame(gameDifficulty);
        if (!IsLive(_gamePage))
        {
            _pageSystem.SwitchWithLoading<LoadingPage, GamePage>(GamePageLoaded, loadingScreenFullyVisible);
            return;
        }

        _gamePage!.RestartGame(State!);
        GameStarted?.Invoke();
    }

    public void PauseGame()
    {
        if (IsPaused)
            return;
        IsPaused = true;
        TimeScale = 0f;
    }

    /// <summary>Resumes; without a reset the time scale stays where it is (0 after a pause) until the caller writes it.</summary>
    public void ContinueGame(bool resetTimeScale)
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        if (resetTimeScale)
            TimeScale = 1f;
    }

    /// <summary>
    /// Ends the playing run with a report. A run ends once: a second end would form a second report, raise
    /// <see cref="GameEnded"/> again (achievements and score twice) and let its caller credit the chalks twice.
    /// </summary>
    public void EndGame(GameResult result)
    {
        if (!IsPlaying)
        {
            Log.Warning($"EndGame({result}) while no run is playing: ignored.");
            return;
        }

        IsPlaying = false;
        var report = FormReport();
        report.Result = result;
        LastGameReport = report;
        try
        {
            var data = _gameDataService.Data;
            var tracker = Context.Global.GetIfExists<GameStateTrackerService>();
            tracker?.RecordEntry(StateEntry.Construct(ChalkChangeEntry.EntryType, data,
                new ChalkChangeEntry { Before = _chalksAtStart, After = data.ChalksAmount, Source = ChalkChangeSource }));
            GameEnded?.Invoke(report);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            State?.Free();
        }
    }

    /// <summary>
    /// Takes a run made elsewhere, without the saved document or the game page: for benchmarks that drive the run's
    /// systems on their own.
    /// </summary>
    internal void AdoptRun(IGameConfiguration configuration, GameStatistics statistics, GameState state)
    {
        GameConfiguration = configuration;
        Statistics = statistics;
        State = state;
        IsPlaying = true;
        IsPaused = false;
    }

    /// <summary>A wait of <paramref name="time"/> seconds of play time, armed when it is first asked.</summary>
    public WaitGameTime Wait(float time) => new(this, time);

    private void SetupGame(GameDifficulty gameDifficulty)
    {
        RunSeed = Seeds.Next();
        RandomSource.Seed(RunSeed);
        Log.Info($"Run seed {RunSeed}");
        TimeScale = 1f;
        IsPaused = false;
        GameDifficulty = gameDifficulty;
        GameConfiguration = _gameConfigurationProvider.GetConfiguration();
        _gameDataService.ReselectHero();
        _gameDataService.ReselectMap();
        HeroConfiguration = _gameDataService.SelectedHero;
        MapConfiguration = _gameDataService.SelectedMap;
        CreateNewStates();
    }

    private void CreateNewStates()
    {
        Statistics = new GameStatistics();
        var state = new GameState(Statistics, GameConfiguration);
        State = state;
        var content = _gameDataService.StaticData;
        foreach (var configuration in content.AllSkills.SkillsMap.Values)
        {
            var skill = state.InitSkillState(configuration);
            skill.BindStatistics(Statistics.GetSkillStatisticsById(skill.Id));
            if (configuration.Id == HeroConfiguration.StartSkill)
            {
                skill.LevelUp();
                skill.ApplyUpgrade(HeroConfiguration.SkillUpgrade);
            }
        }

        state.EnemySpawner.UpdateSettings(0);
        state.EnemySpawner.InitSpawnGroups(content.AllEnemiesGroups);
    }

    private void GamePageLoaded(GamePage page)
    {
        _gamePage = page;
        page.StartGame(State!);
        GameStarted?.Invoke();
    }

    /// <summary>A remembered page whose scene was unloaded (or is leaving) counts as no page.</summary>
    private static bool IsLive(GamePage? page) => EngineObject.Exists(page) && !page!.IsHidden;
}
