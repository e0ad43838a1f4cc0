using System.Numerics;
using BenchmarkDotNet.Attributes;
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace Skarnvale.Benchmarks.Ecs;

/// <summary>
/// One frame that creates 10 000 entities with two components each and destroys them again, with a filter
/// over both kept up to date. After warm-up the freed slots, items and filter storage are reused, so a
/// frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EntityChurnBenchmark
{
    private const int EntityCount = 10_000;

    private EcsWorld _world = null!;
    private EcsFilter<Position, Velocity>.Exclude<Frozen> _filter = null!;
    private readonly EcsEntity[] _entities = new EcsEntity[EntityCount];

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _filter = _world.GetFilter<EcsFilter<Position, Velocity>.Exclude<Frozen>>();
        CreateAndDestroy();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Destroy();

    [Benchmark]
    public int CreateAndDestroy()
    {
        for (var i = 0; i < EntityCount; i++)
        {
            var entity = _world.NewEntity();
            entity.Get<Position>().Value = new Vector2(i, i);
            entity.Get<Velocity>().Value = Vector2.UnitX;
            _entities[i] = entity;
        }
        var members = _filter.GetEntitiesCount();
        for (var i = 0; i < EntityCount; i++)
            _entities[i].Destroy();
        return members;
    }
}
