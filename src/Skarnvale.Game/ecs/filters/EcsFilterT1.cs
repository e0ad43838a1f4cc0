using System.Runtime.CompilerServices;

namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// A filter over one included component type. For each type that is not marked <see cref="IEcsIgnoreInFilter"/>
/// it caches the pool index of every member's component, so GetN reaches the component in two array reads.
/// Its nested Exclude forms also require that the entity lacks one or two further types.
/// </summary>
public class EcsFilter<T1> : EcsFilter, IEcsComponentPoolResizeListener, IEcsFilterFactory<EcsFilter<T1>>
    where T1 : struct
{
    private int[]? _get1;
    private readonly bool _allow1;
    private readonly EcsComponentPool<T1> _pool1;
    private T1[] _pool1Items;

    private protected EcsFilter(EcsWorld world) : base(world)
    {
        _allow1 = !EcsComponentType<T1>.IsIgnoreInFilter;
        _pool1 = world.GetPool<T1>();
        _pool1.AddResizeListener(this);
        _pool1Items = _pool1.Items;
        _get1 = _allow1 ? new int[EntitiesCacheSize] : null;
        IncludedTypeIndices = [EcsComponentType<T1>.TypeIndex];
        IncludedTypes = [EcsComponentType<T1>.Type];
    }

    static EcsFilter<T1> IEcsFilterFactory<EcsFilter<T1>>.Create(EcsWorld world) => new(world);

    /// <summary>The member's <typeparamref name="T1"/> at a position; not available for a type marked to be ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(int idx) => ref _pool1Items[(_get1 ?? ThrowNotCached<T1>())[idx]];

    public EcsComponentRef<T1> Get1Ref(int idx) => _pool1.Ref((_get1 ?? ThrowNotCached<T1>())[idx]);

    public void OnComponentPoolResize()
    {
        _pool1Items = _pool1.Items;
    }

    public override void Destroy()
    {
        _pool1.RemoveResizeListener(this);
    }

    private protected override void GrowMembers(int length)
    {
        base.GrowMembers(length);
        if (_get1 != null)
            Array.Resize(ref _get1, length);
    }

    private protected override void FillCachedIndices(in EcsEntity entity)
    {
        ref var data = ref entity.Owner!.Entities[entity.Id];
        var components = data.Components;
        var position = EntitiesCount;
        var left = 1;
        for (var i = 0; i < data.ComponentsCountX2 && left > 0; i += 2)
        {
            var typeIdx = components[i];
            if (typeIdx == EcsComponentType<T1>.TypeIndex)
            {
                if (_get1 != null)
                    _get1[position] = components[i + 1];
                left--;
            }
        }
    }

    private protected override void MoveCachedIndices(int from, int to)
    {
        if (_get1 != null)
            _get1[to] = _get1[from];
    }

    private static int[] ThrowNotCached<T>() =>
        throw new InvalidOperationException("No cached component of " + typeof(T).Name + " in this filter");

    /// <summary>The same filter, also requiring that the entity lacks this type.</summary>
    public class Exclude<TE1> : EcsFilter<T1>, IEcsFilterFactory<Exclude<TE1>>
        where TE1 : struct
    {
        private protected Exclude(EcsWorld world) : base(world)
        {
            SetExcluded(
                [EcsComponentType<TE1>.TypeIndex],
                [EcsComponentType<TE1>.Type]);
        }

        static Exclude<TE1> IEcsFilterFactory<Exclude<TE1>>.Create(EcsWorld world) => new(world);
    }

    /// <summary>The same filter, also requiring that the entity lacks both these types.</summary>
    public class Exclude<TE1, TE2> : EcsFilter<T1>, IEcsFilterFactory<Exclude<TE1, TE2>>
        where TE1 : struct
        where TE2 : struct
    {
        private protected Exclude(EcsWorld world) : base(world)
        {
            SetExcluded(
                [EcsComponentType<TE1>.TypeIndex, EcsComponentType<TE2>.TypeIndex],
                [EcsComponentType<TE1>.Type, EcsComponentType<TE2>.Type]);
        }

        static Exclude<TE1, TE2> IEcsFilterFactory<Exclude<TE1, TE2>>.Create(EcsWorld world) => new(world);
    }
}
