using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skarnvale.Engine;

namespace Skarnvale.Benchmarks.Physics;

/// <summary>
/// A late-wave crowd on the game's own colliders: 1000 (or 3000) dynamic enemies, vertical capsules 0.8 × 1.1 m
/// with drag 3 and fixed rotation on the "Enemy" layer, chasing the hero (a dynamic circle of 0.45 m with its
/// contact trigger of 0.5 m and its pick-up trigger of 1 m) while it walks a circle, crowding and pushing each other
/// round it; 300 kinematic trigger projectiles (radius 0.3, 15 m/s, enter and exit handlers) sweeping back and
/// forth through them; 200 coin drops (kinematic triggers of 0.3 m) lying on the ground under the crowd, picked up
/// and laid again; 20 circle overlaps on the "Enemy" layer. One operation is one frame of 1/60 s: the chase sets the
/// velocities, the fixed steps of 0.02 s due by then run (0.83 a frame on average), the contacts are delivered, the
/// queries run. The crowd is warmed up first so that it has formed and every buffer has grown to size.
/// <see cref="Crowd"/> = "solver" leaves the enemies to the library's solver, as before the crowd layer.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class PhysicsFrameBenchmark
{
    private const int ProjectileCount = 300;
    private const int CoinCount = 200;
    private const int QueriesPerFrame = 20;
    private const float Step = 0.02f;
    private const double FrameTime = 1.0 / 60.0;
    private const float EnemySpeed = 2f;
    private const float HeroSpeed = 3f;
    private const float ProjectileSpeed = 15f;
    private const float Sweep = 25f;

    private readonly Rigidbody2D[] _projectiles = new Rigidbody2D[ProjectileCount];
    private readonly SceneObject[] _coins = new SceneObject[CoinCount];
    private readonly Collider2D[] _found = new Collider2D[20];
    private Rigidbody2D[] _enemies = [];
    private Rigidbody2D _hero = null!;
    private EngineRuntime _runtime = null!;
    private IPhysicsStepper _physics = null!;
    private ContactFilter2D _enemyFilter;
    private Random _random = null!;
    private string _dataDirectory = null!;
    private double _due;
    private int _frame;

    [Params(1000, 3000)]
    public int Enemies { get; set; } = 1000;

    [Params("separation", "solver")]
    public string Crowd { get; set; } = "separation";

    /// <summary>Picked-up coins, for the figures: the hero's pick-up trigger meets the coins.</summary>
    public int PickedUp { get; private set; }

    public int Steps { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "skarnvale-bench-" + Guid.NewGuid().ToString("N"));
        _runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = _dataDirectory, RandomSeed = 7 });
        var enemyLayer = LayerMask.NameToLayer("Enemy");
        var heroLayer = LayerMask.NameToLayer("Player");
        Physics2D.SetCrowdLayer(enemyLayer, Crowd == "separation");
        _random = new Random(7);

        _enemies = new Rigidbody2D[Enemies];
        for (var i = 0; i < Enemies; i++)
        {
            var enemy = new SceneObject("enemy " + i) { Layer = enemyLayer };
            var angle = _random.NextSingle() * MathF.Tau;
            var distance = 15f + _random.NextSingle() * 20f * MathF.Sqrt(Enemies / 1000f);
            enemy.Transform.Position = new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, 0f);
            var body = enemy.AddComponent<Rigidbody2D>();
            body.FixedRotation = true;
            body.LinearDrag = 3f;
            var capsule = enemy.AddComponent<CapsuleCollider2D>();
            capsule.Size = new Vector2(0.8f, 1.1f);
            capsule.Direction = CapsuleDirection2D.Vertical;
            _enemies[i] = body;
        }

        var hero = new SceneObject("hero") { Layer = heroLayer };
        _hero = hero.AddComponent<Rigidbody2D>();
        _hero.FixedRotation = true;
        hero.AddComponent<CircleCollider2D>().Radius = 0.45f;
        Trigger(new SceneObject("contact", hero.Transform) { Layer = heroLayer }, 0.5f);
        Trigger(new SceneObject("pick-up", hero.Transform) { Layer = heroLayer }, 1f).AddComponent<CoinCollector>().Bench = this;

        for (var i = 0; i < ProjectileCount; i++)
        {
            var projectile = new SceneObject("projectile " + i);
            projectile.Transform.Position = new Vector3((_random.NextSingle() * 2f - 1f) * Sweep, (_random.NextSingle() * 2f - 1f) * 12f, 0f);
            var body = projectile.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = new Vector2(i % 2 == 0 ? ProjectileSpeed : -ProjectileSpeed, 0f);
            Trigger(projectile, 0.3f).AddComponent<HitCounter>();
            _projectiles[i] = body;
        }

        for (var i = 0; i < CoinCount; i++)
        {
            var coin = new SceneObject("coin " + i);
            coin.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            Trigger(coin, 0.3f);
            _coins[i] = coin;
            LayCoin(coin);
        }

        _enemyFilter = Physics2D.DefaultFilter(1 << enemyLayer);
        _physics = _runtime.Physics!;
        // 30 s of play: the crowd has formed and the contact buffers have reached their high-water marks.
        for (var i = 0; i < 1800; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public int Frame()
    {
        _frame++;
        var t = (float)(_frame * FrameTime);
        var heading = t * (HeroSpeed / 8f);
        _hero.Velocity = new Vector2(-MathF.Sin(heading), MathF.Cos(heading)) * HeroSpeed;
        var target = _hero.Position;
        foreach (var enemy in _enemies)
        {
            var toward = target - enemy.Position;
            var length = toward.Length();
            enemy.Velocity = length > 1e-5f ? toward * (EnemySpeed / length) : Vector2.Zero;
        }

        foreach (var projectile in _projectiles)
        {
            var x = projectile.Position.X - target.X;
            var vx = projectile.Velocity.X;
            if ((x > Sweep && vx > 0f) || (x < -Sweep && vx < 0f))
                projectile.Velocity = new Vector2(-vx, 0f);
        }

        // The game's frame: the fixed steps real time asks for, then the contacts of those steps.
        _due += FrameTime;
        while (_due >= Step)
        {
            _due -= Step;
            _physics.Step(Step);
            Steps++;
        }

        _physics.DispatchContacts();

        var found = 0;
        for (var i = 0; i < QueriesPerFrame; i++)
        {
            var angle = i * (MathF.Tau / QueriesPerFrame);
            var point = target + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 3f;
            found += Physics2D.OverlapCircle(point, 2f, _enemyFilter, _found);
        }

        return found;
    }

    /// <summary>Where the enemies stand, for the overlap figures.</summary>
    public Vector2[] EnemyPositions() => [.. _enemies.Select(e => e.Position)];

    private static SceneObject Trigger(SceneObject obj, float radius)
    {
        var trigger = obj.AddComponent<CircleCollider2D>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        return obj;
    }

    /// <summary>A coin drops where the crowd walks: on the ring 2 to 12 m round the hero.</summary>
    private void LayCoin(SceneObject coin)
    {
        var angle = _random.NextSingle() * MathF.Tau;
        var distance = 2f + _random.NextSingle() * 10f;
        var at = (_hero?.Position ?? Vector2.Zero) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
        coin.Transform.Position = new Vector3(at, 0f);
    }

    /// <summary>The hero's pick-up: a coin it touches is laid again elsewhere, as a new drop would be.</summary>
    private sealed class CoinCollector : ScriptBehaviour, ITriggerEnterHandler
    {
        public PhysicsFrameBenchmark? Bench { get; set; }

        public void OnTriggerEnter2D(Collider2D other)
        {
            if (Bench == null || !other.Object.Name.StartsWith("coin", StringComparison.Ordinal))
                return;
            Bench.PickedUp++;
            Bench.LayCoin(other.Object);
        }
    }

    /// <summary>Counts the enemies a projectile is inside, as a skill's hit trigger does.</summary>
    private sealed class HitCounter : ScriptBehaviour, ITriggerEnterHandler, ITriggerExitHandler
    {
        public int Inside { get; private set; }

        public int Hits { get; private set; }

        public void OnTriggerEnter2D(Collider2D other)
        {
            Inside++;
            Hits++;
        }

        public void OnTriggerExit2D(Collider2D other) => Inside--;
    }
}
