using BenchmarkDotNet.Attributes;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Core.Statistics;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;

namespace Skarnvale.Benchmarks.Run;

/// <summary>
/// One pass of the run's systems runner with the game-update system over 1000
/// game members standing in for enemies: each is a pooled scene object bound to an entity, updated every frame and
/// told the time scale. <c>steady</c> keeps the scale, <c>ramp</c> writes a new scale every frame (every member hears
/// it, as after a window closes), <c>churn</c> releases 20 members and hands out 20 every frame (they go back to their
/// pool at the next pass).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GameUpdateBenchmarks
{
    private const int Count = 1000;
    private const int ChurnPerFrame = 20;
    private EngineRuntime _runtime = null!;
    private string _dataDir = null!;
    private Context _previousGlobal = null!;
    private GameManager _gameManager = null!;
    private EcsSystems _systems = null!;
    private GamePool<BenchMember> _pool = null!;
    private int _frame;

    [Params("steady", "ramp", "churn")]
    public string Members { get; set; } = "steady";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "skarnvale-bench-" + Guid.NewGuid().ToString("N"));
        _runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = _dataDir, RandomSeed = 1 });
        _previousGlobal = Context.Global;
        Context.Global = Context.Create<Context>(null);
        var host = new SceneObject("Host").AddComponent<AlwaysAliveHost>();
        var content = new SceneObject("Content").AddComponent<Configuration>();
        var configuration = new GameConfiguration(new EnemySpawnerConfiguration(), new ShopConfiguration(), new PlayerConfiguration());
        var provider = new GameConfigurationProvider(content);
        _gameManager = new GameManager(new GameDataService(content), provider, new PageSystem(host));
        var statistics = new GameStatistics();
        _gameManager.AdoptRun(configuration, statistics, new GameState(statistics, configuration));

        var world = new EcsWorld();
        var scope = Context.Global.NewScope<Context>();
        scope.Register(_gameManager);
        scope.Register(world.GetFilter<EcsFilter<GameUpdateMember>>());
        _systems = new EcsSystems(world, scope);
        // The other run systems need the game scene's parts: the late-wave benchmark runs them all on the real scene.
        _systems.Add(new SkarnvaleOnECS.Gameplay.Systems.GameUpdateSystem());
        _systems.Init();

        _pool = new GamePool<BenchMember>(BenchMember.Template, new SceneObject("Members").Transform, scope);
        _pool.ObjectSetupBeforeGetReturn += member => member.Setup(world.NewEntity());
        for (var i = 0; i < Count; i++)
            _pool.Get();
        for (var i = 0; i < 240; i++)
            Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        switch (Members)
        {
            case "ramp":
                _gameManager.TimeScale = (_frame & 1) == 0 ? 0.5f : 1f;
                break;
            case "churn":
                var active = _pool.Active;
                for (var i = 0; i < ChurnPerFrame; i++)
                    active[(_frame * 37 + i * 41) % (active.Count - ChurnPerFrame)].Release();
                for (var i = 0; i < ChurnPerFrame; i++)
                    _pool.Get();
                break;
        }

        _systems.Run();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _systems.Destroy();
        _runtime.Dispose();
        Context.Global = _previousGlobal;
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>An enemy's share of the per-frame work: it moves along and keeps the scale its look plays at.</summary>
    public sealed class BenchMember : GameMemberPoolObject, IGameUpdateMember, IGameTimeScaleListener
    {
        public static readonly Template<BenchMember> Template = new("Member", root =>
        {
            var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
            setter.Objects = [root.AddComponent<BenchMember>()];
        });

        private float _distance;
        private float _animationSpeed;

        public void GameLoopUpdate(float time, float deltaTime) => _distance += deltaTime * 2f;

        public void TimeScaleChanged(float timeScale) => _animationSpeed = timeScale;
    }
}
