using System.Runtime.CompilerServices;

namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// A filter over three included component types. For each type that is not marked <see cref="IEcsIgnoreInFilter"/>
/// it caches the pool index of every member's component, so GetN reaches the component in two array reads.
/// Its nested Exclude forms also require that the entity lacks one or two further types.
/// </summary>
public class EcsFilter<T1, T2, T3> : EcsFilter, IEcsComponentPoolResizeListener, IEcsFilterFactory<EcsFilter<T1, T2, T3>>
    where T1 : struct
    where T2 : struct
    where T3 : struct
{
    private int[]? _get1;
    private int[]? _get2;
    private int[]? _get3;
    private readonly bool _allow1;
    private readonly bool _allow2;
    private readonly bool _allow3;
    private readonly EcsComponentPool<T1> _pool1;
    private T1[] _pool1Items;
    private readonly EcsComponentPool<T2> _pool2;
    private T2[] _pool2Items;
    private readonly EcsComponentPool<T3> _pool3;
    private T3[] _pool3Items;

    private protected EcsFilter(EcsWorld world) : base(world)
    {
        _allow1 = !EcsComponentType<T1>.IsIgnoreInFilter;
        _allow2 = !EcsComponentType<T2>.IsIgnoreInFilter;
        _allow3 = !EcsComponentType<T3>.IsIgnoreInFilter;
        _pool1 = world.GetPool<T1>();
        _pool1.AddResizeListener(this);
        _pool1Items = _pool1.Items;
        _pool2 = world.GetPool<T2>();
        _pool2.AddResizeListener(this);
        _pool2Items = _pool2.Items;
        _pool3 = world.GetPool<T3>();
        _pool3.AddResizeListener(this);
        _pool3Items = _pool3.Items;
        _get1 = _allow1 ? new int[EntitiesCacheSize] : null;
        _get2 = _allow2 ? new int[EntitiesCacheSize] : null;
        _get3 = _allow3 ? new int[EntitiesCacheSize] : null;
        IncludedTypeIndices = [EcsComponentType<T1>.TypeIndex, EcsComponentType<T2>.TypeIndex, EcsComponentType<T3>.TypeIndex];
        IncludedTypes = [EcsComponentType<T1>.Type, EcsComponentType<T2>.Type, EcsComponentType<T3>.Type];
    }

    static EcsFilter<T1, T2, T3> IEcsFilterFactory<EcsFilter<T1, T2, T3>>.Create(EcsWorld world) => new(world);

    /// <summary>The member's <typeparamref name="T1"/> at a position; not available for a type marked to be ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(int idx) => ref _pool1Items[(_get1 ?? ThrowNotCached<T1>())[idx]];

    public EcsComponentRef<T1> Get1Ref(int idx) => _pool1.Ref((_get1 ?? ThrowNotCached<T1>())[idx]);

    /// <summary>The member's <typeparamref name="T2"/> at a position; not available for a type marked to be ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T2 Get2(int idx) => ref _pool2Items[(_get2 ?? ThrowNotCached<T2>())[idx]];

    public EcsComponentRef<T2> Get2Ref(int idx) => _pool2.Ref((_get2 ?? ThrowNotCached<T2>())[idx]);

    /// <summary>The member's <typeparamref name="T3"/> at a position; not available for a type marked to be ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T3 Get3(int idx) => ref _pool3Items[(_get3 ?? ThrowNotCached<T3>())[idx]];

    public EcsComponentRef<T3> Get3Ref(int idx) => _pool3.Ref((_get3 ?? ThrowNotCached<T3>())[idx]);

    public void OnComponentPoolResize()
    {
        _pool1Items = _pool1.Items;
        _pool2Items = _pool2.Items;
        _pool3Items = _pool3.Items;
    }

    public override void Destroy()
    {
        _pool1.RemoveResizeListener(this);
        _pool2.RemoveResizeListener(this);
        _pool3.RemoveResizeListener(this);
    }

    private protected override void GrowMembers(int length)
    {
        base.GrowMembers(length);
        if (_get1 != null)
            Array.Resize(ref _get1, length);
        if (_get2 != null)
            Array.Resize(ref _get2, length);
        if (_get3 != null)
            Array.Resize(ref _get3, length);
    }

    private protected override void FillCachedIndices(in EcsEntity entity)
    {
        ref var data = ref entity.Owner!.Entities[entity.Id];
        var components = data.Components;
        var position = EntitiesCount;
        var left = 3;
        for (var i = 0; i < data.ComponentsCountX2 && left > 0; i += 2)
        {
            var typeIdx = components[i];
            if (typeIdx == EcsComponentType<T1>.TypeIndex)
            {
                if (_get1 != null)
                    _get1[position] = components[i + 1];
                left--;
            }
            else if (typeIdx == EcsComponentType<T2>.TypeIndex)
            {
                if (_get2 != null)
                    _get2[position] = components[i + 1];
                left--;
            }
            else if (typeIdx == EcsComponentType<T3>.TypeIndex)
            {
                if (_get3 != null)
                    _get3[position] = components[i + 1];
                left--;
            }
        }
    }

    private protected override void MoveCachedIndices(int from, int to)
    {
        if (_get1 != null)
            _get1[to] = _get1[from];
        if (_get2 != null)
            _get2[to] = _get2[from];
        if (_get3 != null)
            _get3[to] = _get3[from];
    }

    private static int[] ThrowNotCached<T>() =>
        throw new InvalidOperationException("No cached component of " + typeof(T).Name + " in this filter");

    /// <summary>The same filter, also requiring that the entity lacks this type.</summary>
    public class Exclude<TE1> : EcsFilter<T1, T2, T3>, IEcsFilterFactory<Exclude<TE1>>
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
    public class Exclude<TE1, TE2> : EcsFilter<T1, T2, T3>, IEcsFilterFactory<Exclude<TE1, TE2>>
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
