using System.Runtime.CompilerServices;

namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// The live set of a world's entities that have every included component and none of the excluded ones.
/// While it is iterated, membership changes are queued and applied when the outermost iteration ends,
/// so a loop body may add, delete and destroy freely:
/// 1. taking the enumerator locks the filter and fixes the count for that loop;
/// 2. inside the loop positions 0 to count - 1 and their cached indices stay valid;
/// 3. ending the enumerator (also by an exception) unlocks and, at the last unlock, replays the queue in order.
/// The generic forms also offer member loops (<c>Members()</c>), which lock the same way and hand out the
/// member's components directly; see <see cref="BeginMemberLoop"/> for what they rely on. The generic forms, over
/// one to three included types, are written by the source generator from one template.
/// </summary>
[EcsFilterArities(3)]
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

    // Pool index of each member's component of each cached included type, member after member: the entry of
    // type k (in type-argument order) of the member at position p is at p * IndexStride + k. Entries of types
    // that are not cached stay 0. Keeping a member's indices side by side lets a member loop fetch them at once.
    private protected int[] CachedIndices;
    private protected readonly int IndexStride;

    // Set on one cached index of every member when a pool grew while a member loop was open (see BeginMemberLoop).
    private protected const int GrownMark = int.MinValue;
    private int _memberLoops;
    private bool _hasGrownMarks;

    private protected EcsFilter(EcsWorld world, int includedTypesCount)
    {
        EntitiesCacheSize = world.Config.FilterEntitiesCacheSize;
        Entities = new EcsEntity[EntitiesCacheSize];
        EntitiesMap = new Dictionary<int, int>(EntitiesCacheSize);
        _delayedOps = new DelayedOp[EntitiesCacheSize];
        IndexStride = includedTypesCount;
        CachedIndices = new int[EntitiesCacheSize * includedTypesCount];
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
        // A member loop reads the member arrays without bounds checks, so its lock must outlast it.
        if (LockCount <= _memberLoops)
            throw new InvalidOperationException("Filter is held by an open member loop");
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

    /// <summary>
    /// Opens a member loop. A member loop keeps references to the filter's member and index arrays and to the
    /// pools' item arrays, and reads them without bounds checks, which is sound because:
    /// 1. the loop holds a lock that only it can release, so members, positions and cached indices stay as
    ///    they are and the arrays holding them are not replaced until it ends;
    /// 2. every cached index was handed out by its pool, and a pool's item array only ever grows;
    /// 3. when one of the filter's pools grows during the loop, the filter sets the sign bit of one cached index
    ///    of every member (<see cref="GrownMarkSlot"/>), and the loop, meeting a marked member, takes the pools'
    ///    current arrays before it hands out the member's components.
    /// The loop reads a member's indices in one go anyway, so the mark costs one sign test and nothing else until
    /// a pool really grows. The marks are cleared when the last member loop ends; every other reader of the
    /// cached indices ignores them.
    /// </summary>
    private protected void BeginMemberLoop()
    {
        if (EntitiesCount > Entities.Length || EntitiesCount * IndexStride > CachedIndices.Length)
            throw new InvalidOperationException("Filter member arrays are shorter than its member count");
        Lock();
        _memberLoops++;
    }

    private protected void EndMemberLoop()
    {
        if (_memberLoops <= 0)
            throw new InvalidOperationException("Filter is not locked");
        _memberLoops--;
        if (_memberLoops == 0 && _hasGrownMarks)
        {
            var indices = CachedIndices;
            var end = EntitiesCount * IndexStride;
            for (var i = 0; i < end; i++)
                indices[i] &= ~GrownMark;
            _hasGrownMarks = false;
        }
        Unlock();
    }

    /// <summary>
    /// The slot that carries a member's mark: the one whose sign bit is the sign of the member's first two
    /// indices read as one 64-bit value.
    /// </summary>
    private protected int GrownMarkSlot => IndexStride > 1 && BitConverter.IsLittleEndian ? 1 : 0;

    /// <summary>Marks every member after one of the filter's pools replaced its item array.</summary>
    private protected void MarkGrown()
    {
        if (_memberLoops == 0)
            return;
        var indices = CachedIndices;
        var end = EntitiesCount * IndexStride;
        for (var i = GrownMarkSlot; i < end; i += IndexStride)
            indices[i] |= GrownMark;
        _hasGrownMarks = true;
    }

    /// <summary>
    /// Member loops read cached indices without bounds checks, so an index that does not fit its pool (an entity
    /// of another world handed to <see cref="OnAddEntity"/>) is refused before it is cached.
    /// </summary>
    private protected static int CheckedPoolIndex(int poolIdx, int poolLength)
    {
        if ((uint)poolIdx >= (uint)poolLength)
            throw new InvalidOperationException("Component index " + poolIdx + " is outside its pool");
        return poolIdx;
    }

    private protected void GrowMembers(int length)
    {
        Array.Resize(ref Entities, length);
        Array.Resize(ref CachedIndices, length * IndexStride);
    }

    /// <summary>Stores the member's pool indices at position <see cref="EntitiesCount"/>.</summary>
    private protected virtual void FillCachedIndices(in EcsEntity entity)
    {
    }

    private void MoveCachedIndices(int from, int to)
    {
        var indices = CachedIndices;
        var stride = IndexStride;
        for (var k = 0; k < stride; k++)
            indices[to * stride + k] = indices[from * stride + k];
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
