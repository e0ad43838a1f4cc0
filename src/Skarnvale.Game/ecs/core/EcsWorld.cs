namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// The entities, component pools and filters of one run. Everything runs on the main thread.
/// Destroying the world:
/// 1. destroys every entity that has components, highest slot first, keeping the filters up to date;
/// 2. detaches every filter from its pools, in creation order;
/// 3. marks the world and with it every handle of it as no longer alive.
/// </summary>
public class EcsWorld
{
    /// <summary>One entity slot: its generation and its (type index, pool index) pairs.</summary>
    public struct EcsEntityData
    {
        public ushort Gen;
        // Twice the component count; 0 = alive without components; -2 = free slot.
        public short ComponentsCountX2;
        public int[] Components;
    }

    internal EcsEntityData[] Entities;
    internal int EntitiesCount;
    internal readonly EcsGrowList<int> FreeEntities;
    internal readonly EcsGrowList<EcsFilter> Filters;
    internal readonly Dictionary<int, EcsGrowList<EcsFilter>> FilterByIncludedComponents;
    internal readonly Dictionary<int, EcsGrowList<EcsFilter>> FilterByExcludedComponents;
    private int _usedComponentsCount;
    public readonly EcsWorldConfig Config;
    internal IEcsComponentPool?[] ComponentPools;
    public bool IsDestroyed { get; private set; }

    private const int FilterListCapacity = 8;

    public EcsWorld(EcsWorldConfig config = default)
    {
        Config = config.WithDefaults();
        Entities = new EcsEntityData[Config.WorldEntitiesCacheSize];
        FreeEntities = new EcsGrowList<int>(Config.WorldEntitiesCacheSize);
        Filters = new EcsGrowList<EcsFilter>(Config.WorldFiltersCacheSize);
        FilterByIncludedComponents = new Dictionary<int, EcsGrowList<EcsFilter>>(Config.WorldFiltersCacheSize);
        FilterByExcludedComponents = new Dictionary<int, EcsGrowList<EcsFilter>>(Config.WorldFiltersCacheSize);
        ComponentPools = new IEcsComponentPool?[Config.WorldComponentPoolsCacheSize];
    }

    /// <summary>Pools created in this world so far.</summary>
    public int UsedComponentsCount => _usedComponentsCount;

    public virtual void Destroy()
    {
        for (var id = EntitiesCount - 1; id >= 0; id--)
        {
            ref var data = ref Entities[id];
            if (data.ComponentsCountX2 > 0)
                new EcsEntity(id, data.Gen, this).Destroy();
        }
        for (var i = 0; i < Filters.Count; i++)
            Filters.Items[i].Destroy();
        IsDestroyed = true;
    }

    public bool IsAlive() => !IsDestroyed;

    public EcsEntity NewEntity()
    {
        if (FreeEntities.Count > 0)
        {
            // The most recently freed slot is reused first; it keeps its pair array and its raised generation.
            var freeId = FreeEntities.Items[--FreeEntities.Count];
            ref var reused = ref Entities[freeId];
            reused.ComponentsCountX2 = 0;
            return new EcsEntity(freeId, reused.Gen, this);
        }
        if (EntitiesCount == Entities.Length)
            Array.Resize(ref Entities, EntitiesCount * 2);
        var id = EntitiesCount++;
        ref var data = ref Entities[id];
        data.Components = new int[Config.EntityComponentsCacheSize * 2];
        data.Gen = 1;
        data.ComponentsCountX2 = 0;
        return new EcsEntity(id, data.Gen, this);
    }

    public EcsComponentPool<T> GetPool<T>() where T : struct
    {
        var typeIdx = EcsComponentType<T>.TypeIndex;
        if (typeIdx >= ComponentPools.Length)
        {
            var length = ComponentPools.Length;
            while (length <= typeIdx)
                length *= 2;
            Array.Resize(ref ComponentPools, length);
        }
        if (ComponentPools[typeIdx] is EcsComponentPool<T> pool)
            return pool;
        pool = new EcsComponentPool<T>();
        ComponentPools[typeIdx] = pool;
        _usedComponentsCount++;
        return pool;
    }

    /// <summary>
    /// Frees a slot and raises its generation so older handles stop being alive. A slot that is already
    /// free is left alone: pushing it twice would hand one slot to two later entities.
    /// </summary>
    internal void RecycleEntityData(int id, ref EcsEntityData entityData)
    {
        if (entityData.ComponentsCountX2 < 0)
            return;
        entityData.ComponentsCountX2 = -2;
        entityData.Gen = entityData.Gen == ushort.MaxValue ? (ushort)1 : (ushort)(entityData.Gen + 1);
        FreeEntities.Add(id);
    }

    /// <summary>
    /// The world's one filter of exactly <paramref name="filterType"/>; a missing one is created when allowed,
    /// through the factory registered for that type, and is filled with the entities that already match.
    /// </summary>
    public EcsFilter? GetFilter(Type filterType, bool createIfNotExists = true)
    {
        ArgumentNullException.ThrowIfNull(filterType);
        for (var i = 0; i < Filters.Count; i++)
        {
            var existing = Filters.Items[i];
            if (existing.GetType() == filterType)
                return existing;
        }
        if (!createIfNotExists)
            return null;
        var filter = EcsFilterFactories.Create(filterType, this);
        Filters.Add(filter);
        foreach (var typeIdx in filter.IncludedTypeIndices)
            ListFor(FilterByIncludedComponents, typeIdx).Add(filter);
        if (filter.ExcludedTypeIndices != null)
        {
            foreach (var typeIdx in filter.ExcludedTypeIndices)
                ListFor(FilterByExcludedComponents, typeIdx).Add(filter);
        }
        for (var id = 0; id < EntitiesCount; id++)
        {
            ref var data = ref Entities[id];
            if (data.ComponentsCountX2 > 0 && filter.IsCompatible(data, 0))
                filter.OnAddEntity(new EcsEntity(id, data.Gen, this));
        }
        return filter;
    }

    /// <summary>The world's filter of type <typeparamref name="TFilter"/>, registering its factory on the way.</summary>
    public TFilter GetFilter<TFilter>() where TFilter : EcsFilter, IEcsFilterFactory<TFilter>
    {
        EcsFilterFactories.Register<TFilter>();
        return (TFilter)GetFilter(typeof(TFilter), true)!;
    }

    /// <summary>
    /// Keeps the filters current after a component change: a positive index was just added (and is listed),
    /// a negative one is about to be removed (and is still listed).
    /// </summary>
    public void UpdateFilters(int typeIdx, in EcsEntity entity, in EcsEntityData entityData)
    {
        if (typeIdx < 0)
        {
            var removed = -typeIdx;
            if (FilterByIncludedComponents.TryGetValue(removed, out var including))
            {
                for (var i = 0; i < including.Count; i++)
                {
                    var filter = including.Items[i];
                    if (filter.IsCompatible(entityData, 0))
                        filter.OnRemoveEntity(entity);
                }
            }
            if (FilterByExcludedComponents.TryGetValue(removed, out var excluding))
            {
                for (var i = 0; i < excluding.Count; i++)
                {
                    var filter = excluding.Items[i];
                    if (filter.IsCompatible(entityData, typeIdx))
                        filter.OnAddEntity(entity);
                }
            }
            return;
        }
        if (FilterByIncludedComponents.TryGetValue(typeIdx, out var included))
        {
            for (var i = 0; i < included.Count; i++)
            {
                var filter = included.Items[i];
                if (filter.IsCompatible(entityData, 0))
                    filter.OnAddEntity(entity);
            }
        }
        if (FilterByExcludedComponents.TryGetValue(typeIdx, out var excluded))
        {
            for (var i = 0; i < excluded.Count; i++)
            {
                var filter = excluded.Items[i];
                if (filter.IsCompatible(entityData, -typeIdx))
                    filter.OnRemoveEntity(entity);
            }
        }
    }

    private static EcsGrowList<EcsFilter> ListFor(Dictionary<int, EcsGrowList<EcsFilter>> map, int typeIdx)
    {
        if (!map.TryGetValue(typeIdx, out var list))
        {
            list = new EcsGrowList<EcsFilter>(FilterListCapacity);
            map[typeIdx] = list;
        }
        return list;
    }
}
