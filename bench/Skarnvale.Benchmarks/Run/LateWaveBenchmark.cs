using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.Startup;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Run;
using DamageRecord = SkarnvaleOnECS.Gameplay.EcsComponents.Damage;

namespace Skarnvale.Benchmarks.Run;

/// <summary>
/// A late wave on the real game, headless: the real first scene, the story tapped through, a run started on the
/// real game scene, then the spawner held at 1000 live enemies of the content's four kinds (chest carriers come
/// on their own minute) with their behaviours, the shooters' bullets, 20 hits committed on enemies every frame
/// (kills, drops, score, death bursts; the spawner refills the crowd) and removal by distance. One operation is
/// one engine frame of 1/60 s: every run system in its order and the physics step.
/// Run <c>-- latewave</c> for the per-system shares and the physics share (timed around each system).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class LateWaveBenchmark
{
    public const int DefaultCrowd = 1000;

    /// <summary>The live enemies the spawner is held at (the profile's scaling runs set it before the setup).</summary>
    public int Crowd { get; init; } = DefaultCrowd;

    /// <summary>
    /// The hero's six strongest skills (by damage times amount over cooldown at the top of their level-up tables),
    /// each levelled to the top; every other skill stays at level 0.
    /// </summary>
    public static readonly SkillID[] StrongestSkills =
        [SkillID.LadyBug, SkillID.Matches, SkillID.CocaCork, SkillID.Drotyk, SkillID.Frog, SkillID.Bavovna];

    private const int HitsPerFrame = 20;
    private const float HitDamage = 0.5f;

    // The skills alone kill well under one enemy a frame in this ring: two of the hits are lethal, so the deaths
    // (drops, scores, bursts, refills) come at the rate of a late wave that is being fought.
    private const int KillsPerFrame = 2;
    // Kills any enemy of the wave and still shows as a damage number from the table of texts: a million would make
    // a new text for every lethal hit, which no real hit does.
    private const float LethalDamage = 99_999f;
    private const int MaxTopUpPerFrame = 8;

    // Without a hero nothing picks drops up: the oldest go once more than a field's worth lie about.
    private const int DropsLying = 200;
    private DropFactory _drops = null!;
    private const double FrameTime = 1.0 / 60.0;
    private static readonly SkillConfiguration Skill = new();
    private EngineRuntime _runtime = null!;
    private string _dataDir = null!;
    private Context _previousGlobal = null!;
    private GameManager _manager = null!;
    private EnemyFactory _factory = null!;
    private int _frame;

    public EngineRuntime Runtime => _runtime;

    public GameManager Manager => _manager;

    public EnemyFactory Factory => _factory;

    [GlobalSetup]
    public void Setup()
    {
        _previousGlobal = Context.Global;
        Context.Global = Context.Create<Context>(null);
        _dataDir = Path.Combine(Path.GetTempPath(), "skarnvale-bench-" + Guid.NewGuid().ToString("N"));
        _runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = _dataDir, RandomSeed = 1 });
        _runtime.Localization.Load(Path.Combine(AppContext.BaseDirectory, "content", "strings"));
        GameScenes.Register(_runtime.Catalog);
        var intro = _runtime.Scenes.LoadImmediately(GameScenes.First, LoadSceneMode.Single);
        var page = intro.RootObjects.Select(o => o.GetComponent<IntroPage>()).Single(p => p != null)!;
        for (var i = 0; i < 2000 && page.Story.IsActive; i++)
        {
            Steps(6);
            page.Story.Next();
        }

        Steps(30);
        _manager = Context.Global.Get<GameManager>();
        var started = false;
        _manager.GameStarted += () => started = true;
        // The first run's tutorial would pause the run.
        Context.Global.Get<SkarnvaleOnECS.SaveLoad.SavesProvider>().Data.Settings.TutorialOn = false;
        _manager.StartGame(GameDifficulty.Easy, null);
        for (var i = 0; i < 1200 && !started; i++)
            Steps(1);
        if (!started)
            throw new InvalidOperationException("The run did not start.");
        var game = _manager.State!;
        var settings = game.EnemySpawner.SpawnerSettings!;
        settings.LevelUpInterval = 1e9f;
        settings.ForceLevelThresholdMultiplier = 1e6f;
        settings.SpawnCooldown = 0f;
        settings.MaxEnemiesAmount = Crowd;
        _factory = FindFactory();
        _drops = Page.CurrentContext.Get<DropFactory>();
        var skills = Page.CurrentContext.Get<SkillsManager>();
        SkillShowcase.Solo(skills, null);
        foreach (var id in StrongestSkills)
            SkillShowcase.LevelTo(skills, id, SkillShowcase.HighestLevel(skills.Skills[id].State.Configuration));

        // Fill the ring in one frame, then let the crowd form round the hero.
        for (var i = 0; i < Crowd - game.AliveEnemies; i++)
        {
            var group = game.EnemySpawner.GetRandomGroup();
            ref var request = ref _manager.World.NewEntity().Get<EnemySpawnRequest>();
            request.EnemyGroup = group;
            var angle = i * 2.39996f;
            request.SpawnPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * settings.SpawnDistance;
        }

        for (var i = 0; i < 900; i++)
            Frame();
        PrefillBulletPools();
    }

    // Bullets the shooters keep alive, and the bursts they end in: the live counts are still rising slowly when
    // the crowd has formed (more shooters, bullets living 15 s), so without spares every pool would still be making
    // new objects (each a body or a burst, a trail and its particles) while measured. The spares are handed out,
    // their particle systems run once for as long as they play (so their particle buffers have grown as a used
    // object's have), and returned at once, idle.
    private const int SpareBulletsPerPool = 200;
    private const int SpareBurstsPerPool = 100;
    private const float BurstPlays = 3f;

    private void PrefillBulletPools()
    {
        var bullets = Page.CurrentContext.Get<BulletSpawnerFactory>();
        var booms = Page.CurrentContext.Get<BoomEnemyEffectFactory>();
        foreach (var group in _manager.State!.EnemySpawner.EnemySpawnGroups)
        {
            var shoots = false;
            foreach (var spawner in bullets.SpawnersOf(group))
            {
                Prefill(spawner.Pool, SpareBulletsPerPool, BulletSpawner.Lifetime);
                shoots = true;
            }

            if (shoots)
                Prefill(booms.GetPool(group), SpareBurstsPerPool, BurstPlays);
        }
    }

    private static void Prefill<T>(SkarnvaleOnECS.Utils.Pool<T> pool, int spares, float plays) where T : SkarnvaleOnECS.Utils.PoolObject
    {
        var live = pool.Active.Count;
        pool.EnsureActiveItems(live + spares);
        for (var i = live; i < pool.Active.Count; i++)
        {
            foreach (var system in pool.Active[i].Object.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                system.Simulate(plays, withChildren: false);
                system.Stop(withChildren: false);
                system.Clear(withChildren: false);
            }
        }

        pool.EnsureActiveItems(live);
    }

    private GamePage Page => Context.Global.Get<PageSystem>().TryGet<GamePage>(out var page) ? page! : throw new InvalidOperationException("No game page.");

    private EnemyFactory FindFactory() => Page.CurrentContext.Get<EnemyFactory>();

    private void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
            _runtime.Step(FrameTime);
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        TopUpCrowd();
        var active = _factory.GeneralPool.Active;
        for (var i = 0; i < HitsPerFrame && active.Count > 0; i++)
        {
            var enemy = active[(_frame * 131 + i * 977) % active.Count];
            if (enemy.Released)
                continue;
            enemy.Entity.Get<DamageRecord>().InstantDamage(i < KillsPerFrame ? LethalDamage : HitDamage, Skill, null);
        }

        // The crowd would wear the hero down; the skills keep fighting a whole late wave. A level-up or any other
        // screen would pause the run (the crowd would stand still and the shooters hold their fire): the hero
        // never levels up, and a screen that opens anyway is closed at once.
        var run = _manager.State!;
        run.Player.FullyRestoreHealth();
        run.Player.TimeToLevelUp = run.Player.LevelUpDelay;
        if (Context.Global.Get<WindowSystem>().Current is IGameScreen screen)
            screen.Close();
        var lying = _drops.CurrencyPool;
        while (lying.Active.Count > DropsLying)
            lying.ReturnToPool(lying.Active[0]);
        _runtime.Step(FrameTime);
    }

    // The skills kill faster than the spawner's one enemy a frame brings: the missing ones come back at once, on
    // the spawn ring, so the late wave stays a thousand strong.
    private void TopUpCrowd()
    {
        var game = _manager.State!;
        var settings = game.EnemySpawner.SpawnerSettings!;
        var missing = Math.Min(Crowd - game.AliveEnemies, MaxTopUpPerFrame);
        for (var i = 0; i < missing; i++)
        {
            ref var request = ref _manager.World.NewEntity().Get<EnemySpawnRequest>();
            request.EnemyGroup = game.EnemySpawner.GetRandomGroup();
            var angle = (_frame * 7 + i) * 2.39996f;
            request.SpawnPosition = game.Player.Position + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * settings.SpawnDistance;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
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

    /// <summary>
    /// Times each run system and the physics step over <paramref name="frames"/> frames after the setup's warm-up
    /// and prints the median frame, the shares and the bytes allocated per frame.
    /// </summary>
    public static void Profile(int frames, int crowd)
    {
        var bench = new LateWaveBenchmark { Crowd = crowd };
        bench.Setup();
        var systems = FindSystems(bench);
        var runs = systems.GetRunSystems();
        var timed = new TimedSystem[runs.Count];
        for (var i = 0; i < runs.Count; i++)
            runs.Items[i].System = timed[i] = new TimedSystem(runs.Items[i].System);
        var physics = new TimedPhysics(bench.Runtime.Physics!);
        bench.Runtime.Physics = physics;
        for (var i = 0; i < 120; i++)
            bench.Frame();
        foreach (var t in timed)
            t.Ticks = t.Bytes = 0;
        physics.Ticks = physics.Bytes = 0;

        var frameTicks = new long[frames];
        var bullets = 0;
        using var logs = new LogCapture();
        using var sampler = new AllocationSampler();
        sampler.Counting = true;
        var diedBefore = bench.Manager.Statistics.DiedEnemies;
        var sortsBefore = bench.Runtime.Lifecycle.FullSorts;
        var createdBefore = bench.PooledObjectsMade();
        var bulletSamples = 0L;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = ThreadCpuClock.Nanoseconds();
            bench.Frame();
            frameTicks[i] = ThreadCpuClock.Nanoseconds() - start;
            if (i % 60 == 0)
            {
                // Counting is the benchmark's own work: its bytes are not the frame's.
                sampler.Counting = false;
                var counting = GC.GetAllocatedBytesForCurrentThread();
                bulletSamples += CountBullets(bench);
                before += GC.GetAllocatedBytesForCurrentThread() - counting;
                sampler.Counting = true;
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        sampler.Counting = false;
        bullets = CountBullets(bench);
        var sorts = bench.Runtime.Lifecycle.FullSorts - sortsBefore;
        var created = bench.PooledObjectsMade();
        var kills = bench.Manager.Statistics.DiedEnemies - diedBefore;
        Array.Sort(frameTicks);
        const double ms = 1e-6;
        var median = frameTicks[frames / 2] * ms;
        var mean = frameTicks.Sum() * ms / frames;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "live enemies {0}, live shooter bullets {1} (mean {2:F0}), kills {3:F2} a frame, frames {4}", bench.Manager.State!.AliveEnemies, bullets, bulletSamples / (double)((frames + 59) / 60), kills / (double)frames, frames));
        Console.WriteLine(string.Format(inv, "main-thread CPU per frame: median {0:F3} ms, mean {1:F3} ms; allocated {2:F1} B/frame; managed heap {3:F0} MB, process peak {4:F0} MB", median, mean, allocated / (double)frames, GC.GetTotalMemory(false) / 1048576.0, System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0));
        Console.WriteLine(string.Format(inv, "while measured: {0} full script-order sorts, pooled objects made: {1} enemies, {2} drops, {3} chests, {4} death bursts, {5} bullets and their bursts", sorts,
            created.Enemies - createdBefore.Enemies, created.Drops - createdBefore.Drops, created.Chests - createdBefore.Chests, created.Bursts - createdBefore.Bursts, created.Bullets - createdBefore.Bullets));
        Console.WriteLine(string.Format(inv, "| {0,-32} | {1,9} | {2,6} | {3,8} |", "part", "ms/frame", "share", "B/frame"));
        var total = frameTicks.Sum();
        Console.WriteLine(string.Format(inv, "| {0,-32} | {1,9:F3} | {2,5:F1}% | {3,8:F1} |", "physics step", physics.Ticks * ms / frames, 100.0 * physics.Ticks / total, physics.Bytes / (double)frames));
        foreach (var t in timed.OrderByDescending(t => t.Ticks))
            Console.WriteLine(string.Format(inv, "| {0,-32} | {1,9:F3} | {2,5:F1}% | {3,8:F1} |", t.Name, t.Ticks * ms / frames, 100.0 * t.Ticks / total, t.Bytes / (double)frames));
        var rest = total - physics.Ticks - timed.Sum(t => t.Ticks);
        var restBytes = allocated - physics.Bytes - timed.Sum(t => t.Bytes);
        Console.WriteLine(string.Format(inv, "| {0,-32} | {1,9:F3} | {2,5:F1}% | {3,8:F1} |", "engine rest (components, pools)", rest * ms / frames, 100.0 * rest / total, restBytes / (double)frames));
        Console.WriteLine(string.Format(inv, "shooters alive {0}; run paused {1}; log entries while measured {2}", bench.CountShooters(), bench.Manager.IsPaused, logs.Entries.Count));
        foreach (var entry in logs.Entries.DistinctBy(e => e.Message).Take(5))
            Console.WriteLine("  log: " + entry.Level + " " + entry.Message);
        Console.WriteLine("allocation samples (about one per 100 KB, by type):");
        foreach (var (type, bytes) in sampler.Top(12))
            Console.WriteLine(string.Format(inv, "  {0,10} B  {1}", bytes, type));
        bench.Cleanup();
    }

    private (int Enemies, int Drops, int Chests, int Bursts, int Bullets) PooledObjectsMade() =>
        (_factory.GeneralPool.CreatedObjects + (_factory.ChestPoolOrNull?.CreatedObjects ?? 0), _drops.CurrencyPool.CreatedObjects,
        _drops.ChestPool.CreatedObjects, Page.CurrentContext.Get<DeathParticleEffectFactory>().GetPool().CreatedObjects, BulletsMade());

    private int BulletsMade()
    {
        var bullets = Page.CurrentContext.Get<BulletSpawnerFactory>();
        var booms = Page.CurrentContext.Get<BoomEnemyEffectFactory>();
        var made = 0;
        foreach (var group in _manager.State!.EnemySpawner.EnemySpawnGroups)
        {
            foreach (var spawner in bullets.SpawnersOf(group))
                made += spawner.Pool.CreatedObjects + (booms.PoolCount > 0 ? booms.GetPool(group).CreatedObjects : 0);
        }

        return made;
    }

    private int CountShooters()
    {
        var count = 0;
        foreach (var enemy in _factory.GeneralPool.Active)
        {
            if (!enemy.Released && enemy.Entity.Has<ShootingEnemyType>())
                count++;
        }

        return count;
    }

    private static int CountBullets(LateWaveBenchmark bench)
    {
        var bullets = bench.Page.CurrentContext.Get<BulletSpawnerFactory>();
        var count = 0;
        foreach (var group in bench.Manager.State!.EnemySpawner.EnemySpawnGroups)
        {
            foreach (var spawner in bullets.SpawnersOf(group))
                count += spawner.Pool.Active.Count;
        }

        return count;
    }

    private static EcsSystems FindSystems(LateWaveBenchmark bench) =>
        bench.Page.EcsStartup.Systems ?? throw new InvalidOperationException("No run systems.");

    private sealed class TimedSystem(IEcsRunSystem inner) : IEcsRunSystem
    {
        public long Ticks;
        public long Bytes;

        public string Name { get; } = inner.GetType().Name;

        public void Run()
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = ThreadCpuClock.Nanoseconds();
            inner.Run();
            Ticks += ThreadCpuClock.Nanoseconds() - start;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }

    // A decorator, so that colliders enabled while it is installed still find the world it wraps.
    private sealed class TimedPhysics(IPhysicsStepper inner) : IPhysicsStepperDecorator
    {
        public IPhysicsStepper Inner => inner;

        public long Ticks;
        public long Bytes;

        public void Step(float deltaSeconds)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = ThreadCpuClock.Nanoseconds();
            inner.Step(deltaSeconds);
            Ticks += ThreadCpuClock.Nanoseconds() - start;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }

        public void DispatchContacts()
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = ThreadCpuClock.Nanoseconds();
            inner.DispatchContacts();
            Ticks += ThreadCpuClock.Nanoseconds() - start;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }
}
