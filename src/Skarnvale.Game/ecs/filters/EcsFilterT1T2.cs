using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// A filter over two included component types. For each type that is not marked <see cref="IEcsIgnoreInFilter"/>
/// it caches the pool index of every member's component, so GetN reaches the component in two array reads.
/// <see cref="Members"/> walks the members with their components at hand, for the loops that run every frame.
/// Its nested Exclude forms also require that the entity lacks one or two further types.
/// </summary>
public class EcsFilter<T1, T2> : EcsFilter, IEcsComponentPoolResizeListener, IEcsFilterFactory<EcsFilter<T1, T2>>
    where T1 : struct
    where T2 : struct
{
    private const int Stride = 2;

    private readonly bool _allow1;
    private readonly bool _allow2;
    private readonly EcsComponentPool<T1> _pool1;
    private T1[] _pool1Items;
    private readonly EcsComponentPool<T2> _pool2;
    private T2[] _pool2Items;

    private protected EcsFilter(EcsWorld world) : base(world, Stride)
    {
        _allow1 = !EcsComponentType<T1>.IsIgnoreInFilter;
        _allow2 = !EcsComponentType<T2>.IsIgnoreInFilter;
        _pool1 = world.GetPool<T1>();
        _pool1.AddResizeListener(this);
        _pool1Items = _pool1.Items;
        _pool2 = world.GetPool<T2>();
        _pool2.AddResizeListener(this);
        _pool2Items = _pool2.Items;
        IncludedTypeIndices = [EcsComponentType<T1>.TypeIndex, EcsComponentType<T2>.TypeIndex];
        IncludedTypes = [EcsComponentType<T1>.Type, EcsComponentType<T2>.Type];
    }

    static EcsFilter<T1, T2> IEcsFilterFactory<EcsFilter<T1, T2>>.Create(EcsWorld world) => new(world);

    /// <summary>The member's <typeparamref name="T1"/> at a position; not available for a type marked to be ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(int idx) => ref _pool1Items[CachedIndex1(idx)];

    public EcsComponentRef<T1> Get1Ref(int idx) => _pool1.Ref(CachedIndex1(idx));

    /// <summary>The member's <typeparamref name="T2"/> at a position; not available for a type marked to be ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T2 Get2(int idx) => ref _pool2Items[CachedIndex2(idx)];

    public EcsComponentRef<T2> Get2Ref(int idx) => _pool2.Ref(CachedIndex2(idx));

    /// <summary>
    /// The members with their components, for <c>foreach</c>: locks the filter like <see cref="EcsFilter.GetEnumerator"/>
    /// and, without a lookup per access, hands out each member's components by reference.
    /// </summary>
    public MemberLoop Members() => new(this);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CachedIndex1(int idx)
    {
        if (EcsComponentType<T1>.IsIgnoreInFilter)
            ThrowNotCached<T1>();
        return CachedIndices[idx * Stride] & ~GrownMark;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CachedIndex2(int idx)
    {
        if (EcsComponentType<T2>.IsIgnoreInFilter)
            ThrowNotCached<T2>();
        return CachedIndices[idx * Stride + 1] & ~GrownMark;
    }

    public void OnComponentPoolResize()
    {
        var grown = false;
        if (_pool1Items != _pool1.Items)
        {
            _pool1Items = _pool1.Items;
            grown |= _allow1;
        }
        if (_pool2Items != _pool2.Items)
        {
            _pool2Items = _pool2.Items;
            grown |= _allow2;
        }
        if (grown)
            MarkGrown();
    }

    public override void Destroy()
    {
        _pool1.RemoveResizeListener(this);
        _pool2.RemoveResizeListener(this);
    }

    private protected override void FillCachedIndices(in EcsEntity entity)
    {
        ref var data = ref entity.Owner!.Entities[entity.Id];
        var components = data.Components;
        var at = EntitiesCount * Stride;
        var left = 2;
        for (var i = 0; i < data.ComponentsCountX2 && left > 0; i += 2)
        {
            var typeIdx = components[i];
            if (typeIdx == EcsComponentType<T1>.TypeIndex)
            {
                if (_allow1)
                    CachedIndices[at] = CheckedPoolIndex(components[i + 1], _pool1.Items.Length);
                left--;
            }
            else if (typeIdx == EcsComponentType<T2>.TypeIndex)
            {
                if (_allow2)
                    CachedIndices[at + 1] = CheckedPoolIndex(components[i + 1], _pool2.Items.Length);
                left--;
            }
        }
    }

    [DoesNotReturn]
    private static void ThrowNotCached<T>() =>
        throw new InvalidOperationException("No cached component of " + typeof(T).Name + " in this filter");

    /// <summary>What <see cref="Members"/> returns; each <c>foreach</c> over it is one member loop.</summary>
    public readonly ref struct MemberLoop
    {
        private readonly EcsFilter<T1, T2> _filter;

        internal MemberLoop(EcsFilter<T1, T2> filter) => _filter = filter;

        public MemberEnumerator GetEnumerator() => new(_filter);
    }

    /// <summary>
    /// Walks the members that the filter had when the loop began; membership changes made inside the loop
    /// are applied when the last loop over the filter ends, as with the position loop.
    /// </summary>
    public ref struct MemberEnumerator
    {
        private readonly EcsFilter<T1, T2> _filter;
        private readonly ref int _indices;
        private readonly ref EcsEntity _entities;
        private ref T1 _items1;
        private ref T2 _items2;
        private readonly nint _count;
        private nint _position;

        internal MemberEnumerator(EcsFilter<T1, T2> filter)
        {
            filter.BeginMemberLoop();
            _filter = filter;
            _indices = ref MemoryMarshal.GetArrayDataReference(filter.CachedIndices);
            _entities = ref MemoryMarshal.GetArrayDataReference(filter.Entities);
            // Taken from the pools, which always hold the array that their handed-out indices fit.
            _items1 = ref MemoryMarshal.GetArrayDataReference(filter._pool1.Items);
            _items2 = ref MemoryMarshal.GetArrayDataReference(filter._pool2.Items);
            _count = filter.EntitiesCount;
            _position = -1;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext() => ++_position < _count;

        public Member Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get
            {
                var position = _position;
                var pair = Unsafe.ReadUnaligned<ulong>(
                    ref Unsafe.As<int, byte>(ref Unsafe.Add(ref _indices, position * Stride)));
                if ((long)pair < 0)
                {
                    // A pool grew inside this loop: continue on the current arrays.
                    _items1 = ref MemoryMarshal.GetArrayDataReference(_filter._pool1.Items);
                    _items2 = ref MemoryMarshal.GetArrayDataReference(_filter._pool2.Items);
                    pair &= long.MaxValue;
                }
                var first = BitConverter.IsLittleEndian ? (nuint)(uint)pair : (nuint)(pair >> 32);
                var second = BitConverter.IsLittleEndian ? (nuint)(pair >> 32) : (nuint)(uint)pair;
                return new Member(
                    ref ComponentAt(ref _items1, first),
                    ref ComponentAt(ref _items2, second),
                    ref Unsafe.Add(ref _entities, position),
                    (int)position);
            }
        }

        public readonly void Dispose() => _filter.EndMemberLoop();

        // A type marked to be ignored has no cached index, so its member reference points nowhere.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static ref T ComponentAt<T>(ref T items, nuint index) where T : struct =>
            ref EcsComponentType<T>.IsIgnoreInFilter ? ref Unsafe.NullRef<T>() : ref Unsafe.Add(ref items, index);
    }

    /// <summary>
    /// One member of a member loop. Its component references follow the same rule as any component reference:
    /// use them at once, and take them again (through the filter and <see cref="Index"/>) after creating another
    /// component of the same type.
    /// </summary>
    public readonly ref struct Member
    {
        private readonly ref T1 _component1;
        private readonly ref T2 _component2;
        private readonly ref EcsEntity _entity;

        internal Member(ref T1 component1, ref T2 component2, ref EcsEntity entity, int index)
        {
            _component1 = ref component1;
            _component2 = ref component2;
            _entity = ref entity;
            Index = index;
        }

        /// <summary>The member's position in the filter.</summary>
        public int Index { get; }

        /// <summary>The member's <typeparamref name="T1"/>; not available for a type marked to be ignored.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public ref T1 Get1()
        {
            if (EcsComponentType<T1>.IsIgnoreInFilter)
                ThrowNotCached<T1>();
            return ref _component1;
        }

        /// <summary>The member's <typeparamref name="T2"/>; not available for a type marked to be ignored.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public ref T2 Get2()
        {
            if (EcsComponentType<T2>.IsIgnoreInFilter)
                ThrowNotCached<T2>();
            return ref _component2;
        }

        public ref readonly EcsEntity GetEntity() => ref _entity;
    }

    /// <summary>The same filter, also requiring that the entity lacks this type.</summary>
    public class Exclude<TE1> : EcsFilter<T1, T2>, IEcsFilterFactory<Exclude<TE1>>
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
    public class Exclude<TE1, TE2> : EcsFilter<T1, T2>, IEcsFilterFactory<Exclude<TE1, TE2>>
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
