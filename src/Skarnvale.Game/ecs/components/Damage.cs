using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;

namespace SkarnvaleOnECS.Gameplay.EcsComponents;

/// <summary>
/// Damage waiting to be settled on an entity: instant hits plus up to <see cref="Capacity"/> continuous
/// sources, one per attacker. The owner's damage system calls <see cref="CalculateDamage"/> once per frame:
/// 1. a source whose attacker is gone is dropped with what it gathered;
/// 2. an ended contact commits what it gathered before this frame and is removed;
/// 3. a running source commits each time its gathered time reaches the commit delay, else only accumulates;
/// 4. the instant hits of the frame are committed.
/// Every operation works on the component in place. A recycled component keeps its (cleared) source array for the
/// next entity, so the hits of a late wave on ever new enemies allocate nothing.
/// </summary>
public struct Damage : IEcsAutoReset<Damage>
{
    public struct DamageSource
    {
        /// <summary>The attacker: the key of the source.</summary>
        public EcsEntity Entity;

        /// <summary>Time gathered since the last commit.</summary>
        public Stopwatch AttackTimeCounter;

        /// <summary>Damage per second.</summary>
        public float Damage;

        /// <summary>The contact has ended: settle and remove at the next calculation.</summary>
        public bool CommitAndDelete;

        public IDamageCollector? DamageCollector;
    }

    public const float DamageCommitDelay = 0.4f;
    public const int Capacity = 10;

    /// <summary>The hit data of the latest hit.</summary>
    public object? LastHitData;
    private int _count;
    private float _instantDamage;
    private DamageSource[]? _damageSources;

    public void AutoReset(ref Damage c)
    {
        var sources = c._damageSources;
        if (sources != null)
            Array.Clear(sources);
        c = default;
        c._damageSources = sources;
    }

    public void Init()
    {
        _damageSources ??= new DamageSource[Capacity];
    }

    public void InstantDamage(float damage, object? hitData, IDamageCollector? damageCollector)
    {
        LastHitData = hitData;
        Init();
        _instantDamage += damage;
        damageCollector?.Collect(damage);
    }

    /// <summary>
    /// Starts or refreshes the contact of <paramref name="entity"/>. A known attacker keeps its place with its
    /// timer restarted; with every source in use, a new attacker takes over the first one.
    /// </summary>
    public void AddContinuousDamageSource(EcsEntity entity, float damage, object? hitData, IDamageCollector? damageCollector)
    {
        LastHitData = hitData;
        Init();
        ref var source = ref Find(entity, ref _damageSources![0], out var index);
        if (index < 0)
        {
            if (_count != Capacity)
                source = ref _damageSources[_count++];
            source.Entity = entity;
        }
        source.DamageCollector = damageCollector;
        source.Damage = damage;
        source.AttackTimeCounter.Reset();
        source.CommitAndDelete = false;
    }

    public void RemoveContinuousDamageSource(EcsEntity entity)
    {
        if (_damageSources == null)
            return;
        var none = default(DamageSource);
        ref var source = ref Find(entity, ref none, out var index);
        if (index >= 0)
            source.CommitAndDelete = true;
    }

    public void Reset()
    {
        _instantDamage = 0;
        if (_damageSources == null)
            return;
        for (var i = 0; i < _count; i++)
            _damageSources[i].AttackTimeCounter.Reset();
    }

    public readonly bool HasNoEntries() => _damageSources == null || _count == 0;

    /// <summary>
    /// Adds the damage due now to <paramref name="damageToCommit"/> and, to <paramref name="accumulatedDamage"/>,
    /// that plus what the running sources gathered but have not committed yet; callers pass zeros.
    /// </summary>
    public void CalculateDamage(float timeDelta, ref float damageToCommit, ref float accumulatedDamage, float damageCommitDelay)
    {
        if (_damageSources != null)
        {
            var i = 0;
            while (i < _count)
            {
                ref var source = ref _damageSources[i];
                if (!source.Entity.IsAlive())
                {
                    Remove(i);
                    continue;
                }
                var amount = source.AttackTimeCounter.ElapsedTime * source.Damage;
                if (source.CommitAndDelete)
                {
                    damageToCommit += amount;
                    source.DamageCollector?.Collect(amount);
                    Remove(i);
                    continue;
                }
                source.AttackTimeCounter.Tick(timeDelta);
                if (source.AttackTimeCounter.IsCountedMore(damageCommitDelay))
                {
                    damageToCommit += amount;
                    source.DamageCollector?.Collect(amount);
                    source.AttackTimeCounter.Reset();
                }
                else
                {
                    accumulatedDamage += amount;
                }
                i++;
            }
        }
        damageToCommit += _instantDamage;
        _instantDamage = 0;
        accumulatedDamage += damageToCommit;
    }

    internal ref DamageSource Find(EcsEntity entity, ref DamageSource defaultSource, out int index)
    {
        if (_damageSources != null)
        {
            for (var i = 0; i < _count; i++)
            {
                ref var source = ref _damageSources[i];
                if (source.Entity == entity)
                {
                    index = i;
                    return ref source;
                }
            }
        }
        index = -1;
        return ref defaultSource;
    }

    internal void Remove(int index)
    {
        if (_damageSources == null || index < 0 || _count == 0 || index >= _count)
            return;
        _count--;
        _damageSources[index].Entity = EcsEntity.Null;
        if (index != _count)
            _damageSources[index] = _damageSources[_count];
    }

    /// <summary>Continuous sources in use.</summary>
    public readonly int SourcesCount => _count;
}
