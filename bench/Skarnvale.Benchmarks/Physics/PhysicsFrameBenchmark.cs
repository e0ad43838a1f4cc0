using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skarnvale.Engine;

namespace Skarnvale.Benchmarks.Physics;

/// <summary>
/// A late-wave crowd: 1000 dynamic enemies (half circles, half capsules) chasing a point that circles the field,
/// crowding and pushing each other around it, 300 kinematic trigger projectiles sweeping back and forth through
/// them with contact handlers, and 20 circle overlap queries on the enemy layer. One operation is one frame with
/// one fixed step: the chase sets the velocities, the world steps, the contacts are delivered, the queries run.
/// The crowd is warmed up first so that it has formed and every buffer has grown to size. With
/// <see cref="EnemyShapes"/> = "circles" every enemy is a circle, to show what the three-piece capsules cost.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class PhysicsFrameBenchmark
{
    private const int EnemyCount = 1000;
    private const int ProjectileCount = 300;
    private const int QueriesPerFrame = 20;
    private const float Step = 0.02f;
    private const float EnemySpeed = 2f;
    private const float ProjectileSpeed = 15f;
    private const float Sweep = 25f;

    private readonly Rigidbody2D[] _enemies = new Rigidbody2D[EnemyCount];
    private readonly Rigidbody2D[] _projectiles = new Rigidbody2D[ProjectileCount];
    private readonly Collider2D[] _found = new Collider2D[20];
    private EngineRuntime _runtime = null!;
    private IPhysicsStepper _physics = null!;
    private ContactFilter2D _enemyFilter;
    private string _dataDirectory = null!;
    private int _frame;

    [Params("mixed", "circles")]
    public string EnemyShapes { get; set; } = "mixed";

    [GlobalSetup]
    public void Setup()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "skarnvale-bench-" + Guid.NewGuid().ToString("N"));
        _runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = _dataDirectory, RandomSeed = 7 });
        var enemyLayer = LayerMask.NameToLayer("Enemy");
        var projectileLayer = LayerMask.NameToLayer("Player");
        Physics2D.IgnoreLayerCollision(projectileLayer, projectileLayer);
        var random = new Random(7);

        for (var i = 0; i < EnemyCount; i++)
        {
            var enemy = new SceneObject("enemy " + i) { Layer = enemyLayer };
            var angle = random.NextSingle() * MathF.Tau;
            var distance = 15f + random.NextSingle() * 20f;
            enemy.Transform.Position = new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, 0f);
            var body = enemy.AddComponent<Rigidbody2D>();
            body.FixedRotation = true;
            body.LinearDrag = 5f;
            if (i % 2 == 0 || EnemyShapes == "circles")
            {
                enemy.AddComponent<CircleCollider2D>().Radius = 0.4f;
            }
            else
            {
                var capsule = enemy.AddComponent<CapsuleCollider2D>();
                capsule.Size = new Vector2(0.6f, 1f);
            }

            _enemies[i] = body;
        }

        for (var i = 0; i < ProjectileCount; i++)
        {
            var projectile = new SceneObject("projectile " + i) { Layer = projectileLayer };
            projectile.Transform.Position = new Vector3((random.NextSingle() * 2f - 1f) * Sweep, (random.NextSingle() * 2f - 1f) * 12f, 0f);
            var body = projectile.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = new Vector2(i % 2 == 0 ? ProjectileSpeed : -ProjectileSpeed, 0f);
            var trigger = projectile.AddComponent<CircleCollider2D>();
            trigger.Radius = 0.3f;
            trigger.IsTrigger = true;
            projectile.AddComponent<HitCounter>();
            _projectiles[i] = body;
        }

        _enemyFilter = Physics2D.DefaultFilter(1 << enemyLayer);
        _physics = _runtime.Physics!;
        // 30 s of play: the crowd has formed and the contact buffers have reached their high-water marks.
        for (var i = 0; i < 1500; i++)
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
        var t = _frame * Step;
        var target = new Vector2(MathF.Cos(t * 0.3f), MathF.Sin(t * 0.3f)) * 8f;
        foreach (var enemy in _enemies)
        {
            var toward = target - enemy.Position;
            var length = toward.Length();
            enemy.Velocity = length > 1e-5f ? toward * (EnemySpeed / length) : Vector2.Zero;
        }

        foreach (var projectile in _projectiles)
        {
            var x = projectile.Position.X;
            var vx = projectile.Velocity.X;
            if ((x > Sweep && vx > 0f) || (x < -Sweep && vx < 0f))
                projectile.Velocity = new Vector2(-vx, 0f);
        }

        _physics.Step(Step);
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
