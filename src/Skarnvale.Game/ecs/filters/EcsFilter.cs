using System.Runtime.CompilerServices;

namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// The live set of a world's entities that have every included component and none of the excluded ones.
/// While it is iterated, membership changes are queued and applied when the outermost iteration ends,
/// so a loop body may add, delete and destroy freely:
/// 1. taking the enumerator locks the filter and fixes the count for that loop;
/// 2. inside the loop positions 0 to count - 1 and their cached indices stay valid;
/// 3. ending the enumerator (also by an exception) unlocks and, at the last unlock, replays the queue in order.
/// </summary>
public abstract class EcsFilter
{
    /// <summary>A membership change queued while the filter was locked.</summary>
    public struct DelayedOp
    {
        public bool IsAdd;
        public EcsEntity Entity;
    }

    /// <summary>Walks member positions; created by <see cref="GetEnumerator"/>, which locks the filter.</summary>
    public struct Enumerator : IDisposable
    {
        private readonly EcsFilter _filter;
        private readonly int _count;
        private int _idx;

        internal Enumerator(EcsFilter filter)
        {
            _filter = filter;
            _count = filter.EntitiesCount;
            _idx = -1;
            filter.Lock();
        }

        public readonly int Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => _idx;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext() => ++_idx < _count;

        public readonly void Dispose() => _filter.Unlock();
    }

    internal EcsEntity[] Entities;
    internal readonly Dictionary<int, int> EntitiesMap;
    internal int EntitiesCount;
    internal int LockCount;
    internal readonly int EntitiesCacheSize;
    private DelayedOp[] _delayedOps;
    private int _delayedOpsCount;
    internal int[] IncludedTypeIndices = [];
    internal int[]? ExcludedTypeIndices;
    internal Type[] IncludedTypes = [];
    internal Type[]? ExcludedTypes;

    private protected EcsFilter(EcsWorld world)
    {
        EntitiesCacheSize = world.Config.FilterEntitiesCacheSize;
        Entities = new EcsEntity[EntitiesCacheSize];
        EntitiesMap = new Dictionary<int, int>(EntitiesCacheSize);
        _delayedOps = new DelayedOp[EntitiesCacheSize];
    }

    public Enumerator GetEnumerator() => new(this);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref EcsEntity GetEntity(int idx) => ref Entities[idx];

    public int GetEntitiesCount() => EntitiesCount;

    public bool IsEmpty() => EntitiesCount == 0;

    /// <summary>
    /// The matching rule, evaluated on the slot's pairs while ignoring the pairs of type
    /// -<paramref name="addedRemovedTypeIndex"/> (0 tests the entity with all its components).
    /// </summary>
    public bool IsCompatible(in EcsWorld.EcsEntityData entityData, int addedRemovedTypeIndex)
    {
        var ignored = -addedRemovedTypeIndex;
        var components = entityData.Components;
        var countX2 = entityData.ComponentsCountX2;
        var included = IncludedTypeIndices;
        for (var j = included.Length - 1; j >= 0; j--)
        {
            if (!Contains(components, countX2, included[j], ignored))
                return false;
        }
        var excluded = ExcludedTypeIndices;
        if (excluded != null)
        {
            for (var j = 0; j < excluded.Length; j++)
            {
                if (Contains(components, countX2, excluded[j], ignored))
                    return false;
            }
        }
        return true;
    }

    private static bool Contains(int[] components, int countX2, int typeIdx, int ignored)
    {
        for (var i = countX2 - 2; i >= 0; i -= 2)
        {
            var pairType = components[i];
            if (pairType != ignored && pairType == typeIdx)
                return true;
        }
        return false;
    }

    public void Lock() => LockCount++;

    public void Unlock()
    {
        if (LockCount <= 0)
            throw new InvalidOperationException("Filter is not locked");
        LockCount--;
        if (LockCount > 0 || _delayedOpsCount == 0)
            return;
        // Replayed with the lock at 0, so each change applies at once and reads the entity as it is now.
        for (var i = 0; i < _delayedOpsCount; i++)
        {
            ref var op = ref _delayedOps[i];
            if (op.IsAdd)
                OnAddEntity(op.Entity);
            else
                OnRemoveEntity(op.Entity);
            op.Entity = default;
        }
        _delayedOpsCount = 0;
    }

    /// <summary>Queues the change and returns true while the filter is locked; otherwise returns false.</summary>
    public bool AddDelayedOp(bool isAdd, in EcsEntity entity)
    {
        if (LockCount <= 0)
            return false;
        if (_delayedOpsCount == _delayedOps.Length)
            Array.Resize(ref _delayedOps, _delayedOpsCount * 2);
        ref var op = ref _delayedOps[_delayedOpsCount++];
        op.IsAdd = isAdd;
        op.Entity = entity;
        return true;
    }

    public virtual void Destroy()
    {
    }

    public virtual void OnAddEntity(in EcsEntity entity)
    {
        if (AddDelayedOp(true, entity))
            return;
        if (EntitiesCount == Entities.Length)
            GrowMembers(EntitiesCount * 2);
        FillCachedIndices(entity);
        AppendMember(entity);
    }

    public virtual void OnRemoveEntity(in EcsEntity entity)
    {
        if (AddDelayedOp(false, entity))
            return;
        // A removal for an entity that is not a member would otherwise move another member onto a wrong slot.
        if (!EntitiesMap.Remove(entity.Id, out var position))
            return;
        EntitiesCount--;
        if (position < EntitiesCount)
        {
            // Swap-removal: the last member takes the hole, so member order is not stable.
            var moved = Entities[EntitiesCount];
            Entities[position] = moved;
            EntitiesMap[moved.Id] = position;
            MoveCachedIndices(EntitiesCount, position);
        }
        Entities[EntitiesCount] = default;
    }

    private protected virtual void GrowMembers(int length) => Array.Resize(ref Entities, length);

    /// <summary>Stores the member's pool indices at position <see cref="EntitiesCount"/>.</summary>
    private protected virtual void FillCachedIndices(in EcsEntity entity)
    {
    }

    private protected virtual void MoveCachedIndices(int from, int to)
    {
    }

    private void AppendMember(in EcsEntity entity)
    {
        EntitiesMap[entity.Id] = EntitiesCount;
        Entities[EntitiesCount++] = entity;
    }

    private protected void SetExcluded(int[] typeIndices, Type[] types)
    {
        ExcludedTypeIndices = typeIndices;
        ExcludedTypes = types;
    }
}
