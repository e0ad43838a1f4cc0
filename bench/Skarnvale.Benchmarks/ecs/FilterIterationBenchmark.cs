using System.Numerics;
using BenchmarkDotNet.Attributes;
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace Skarnvale.Benchmarks.Ecs;

/// <summary>
/// One frame of a movement system over 10 000 entities with three component types: positions advance by
/// velocity for every entity that is not frozen (every fourth one is), through a filter over position and
/// velocity that excludes frozen, once as a member loop and once as a position loop with Get1/Get2. Two plain
/// loops do the same work without the ECS: over dense arrays that hold only the moving entities (the fastest
/// layout this machine allows, the baseline), and over arrays of all entities with a frozen flag tested per
/// entity.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FilterIterationBenchmark
{
    private const int EntityCount = 10_000;
    private const float DeltaTime = 1f / 60f;

    private EcsWorld _world = null!;
    private EcsFilter<Position, Velocity>.Exclude<Frozen> _filter = null!;
    private Position[] _positions = null!;
    private Velocity[] _velocities = null!;
    private Position[] _allPositions = null!;
    private Velocity[] _allVelocities = null!;
    private bool[] _frozen = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _filter = _world.GetFilter<EcsFilter<Position, Velocity>.Exclude<Frozen>>();
        var moving = new List<(Position, Velocity)>();
        for (var i = 0; i < EntityCount; i++)
        {
            var entity = _world.NewEntity();
            var velocity = new Vector2(i % 7, i % 11);
            entity.Get<Position>().Value = new Vector2(i, -i);
            entity.Get<Velocity>().Value = velocity;
            if (i % 4 == 0)
                entity.Get<Frozen>().Seconds = 1;
            else
                moving.Add((new Position { Value = new Vector2(i, -i) }, new Velocity { Value = velocity }));
        }
        _allPositions = new Position[EntityCount];
        _allVelocities = new Velocity[EntityCount];
        _frozen = new bool[EntityCount];
        for (var i = 0; i < EntityCount; i++)
        {
            _allPositions[i].Value = new Vector2(i, -i);
            _allVelocities[i].Value = new Vector2(i % 7, i % 11);
            _frozen[i] = i % 4 == 0;
        }
        _positions = moving.Select(m => m.Item1).ToArray();
        _velocities = moving.Select(m => m.Item2).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Destroy();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var positions = _positions;
        var velocities = _velocities;
        for (var i = 0; i < positions.Length && i < velocities.Length; i++)
            positions[i].Value += velocities[i].Value * DeltaTime;
    }

    [Benchmark]
    public void EcsFilter()
    {
        var filter = _filter;
        foreach (var i in filter)
        {
            ref var position = ref filter.Get1(i);
            position.Value += filter.Get2(i).Value * DeltaTime;
        }
    }

    [Benchmark]
    public void EcsFilterMembers()
    {
        foreach (var member in _filter.Members())
        {
            ref var position = ref member.Get1();
            position.Value += member.Get2().Value * DeltaTime;
        }
    }

    [Benchmark]
    public void PlainLoopAllEntities()
    {
        var positions = _allPositions;
        var velocities = _allVelocities;
        var frozen = _frozen;
        for (var i = 0; i < positions.Length && i < velocities.Length && i < frozen.Length; i++)
        {
            if (!frozen[i])
                positions[i].Value += velocities[i].Value * DeltaTime;
        }
    }
}
