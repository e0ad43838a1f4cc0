using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// A filter over one included component type. For each type that is not marked <see cref="IEcsIgnoreInFilter"/>
/// it caches the pool index of every member's component, so GetN reaches the component in two array reads.
/// <see cref="Members"/> walks the members with their components at hand, for the loops that run every frame.
/// Its nested Exclude forms also require that the entity lacks one or two further types.
/// </summary>
public class EcsFilter<T1> : EcsFilter, IEcsComponentPoolResizeListener, IEcsFilterFactory<EcsFilter<T1>>
    where T1 : struct
{
    private const int Stride = 1;

    private readonly bool _allow1;
    private readonly EcsComponentPool<T1> _pool1;
    private T1[] _pool1Items;

    private protected EcsFilter(EcsWorld world) : base(world, Stride)
    {
        _allow1 = !EcsComponentType<T1>.IsIgnoreInFilter;
        _pool1 = world.GetPool<T1>();
        _pool1.AddResizeListener(this);
        _pool1Items = _pool1.Items;
        IncludedTypeIndices = [EcsComponentType<T1>.TypeIndex];
        IncludedTypes = [EcsComponentType<T1>.Type];
    }

    static EcsFilter<T1> IEcsFilterFactory<EcsFilter<T1>>.Create(EcsWorld world) => new(world);

    /// <summary>The member's <typeparamref name="T1"/> at a position; not available for a type marked to be ignored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(int idx) => ref _pool1Items[CachedIndex1(idx)];

    public EcsComponentRef<T1> Get1Ref(int idx) => _pool1.Ref(CachedIndex1(idx));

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

    public void OnComponentPoolResize()
    {
        var grown = false;
        if (_pool1Items != _pool1.Items)
        {
            _pool1Items = _pool1.Items;
            grown |= _allow1;
        }
        if (grown)
            MarkGrown();
    }

    public override void Destroy()
    {
        _pool1.RemoveResizeListener(this);
    }

    private protected override void FillCachedIndices(in EcsEntity entity)
    {
        ref var data = ref entity.Owner!.Entities[entity.Id];
        var components = data.Components;
        var at = EntitiesCount * Stride;
        for (var i = 0; i < data.ComponentsCountX2; i += 2)
        {
            if (components[i] != EcsComponentType<T1>.TypeIndex)
                continue;
            if (_allow1)
                CachedIndices[at] = CheckedPoolIndex(components[i + 1], _pool1.Items.Length);
            return;
        }
    }

    [DoesNotReturn]
    private static void ThrowNotCached<T>() =>
        throw new InvalidOperationException("No cached component of " + typeof(T).Name + " in this filter");

    /// <summary>What <see cref="Members"/> returns; each <c>foreach</c> over it is one member loop.</summary>
    public readonly ref struct MemberLoop
    {
        private readonly EcsFilter<T1> _filter;

        internal MemberLoop(EcsFilter<T1> filter) => _filter = filter;

        public MemberEnumerator GetEnumerator() => new(_filter);
    }

    /// <summary>
    /// Walks the members that the filter had when the loop began; membership changes made inside the loop
    /// are applied when the last loop over the filter ends, as with the position loop.
    /// </summary>
    public ref struct MemberEnumerator
    {
        private readonly EcsFilter<T1> _filter;
        private readonly ref int _indices;
        private readonly ref EcsEntity _entities;
        private ref T1 _items1;
        private readonly nint _count;
        private nint _position;

        internal MemberEnumerator(EcsFilter<T1> filter)
        {
            filter.BeginMemberLoop();
            _filter = filter;
            _indices = ref MemoryMarshal.GetArrayDataReference(filter.CachedIndices);
            _entities = ref MemoryMarshal.GetArrayDataReference(filter.Entities);
            // Taken from the pool, which always holds the array that its handed-out indices fit.
            _items1 = ref MemoryMarshal.GetArrayDataReference(filter._pool1.Items);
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
                var index = Unsafe.Add(ref _indices, position * Stride);
                if (index < 0)
                {
                    // The pool grew inside this loop: continue on its new array.
                    _items1 = ref MemoryMarshal.GetArrayDataReference(_filter._pool1.Items);
                    index &= ~GrownMark;
                }
                return new Member(
                    ref ComponentAt(ref _items1, (nuint)(uint)index),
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
    /// One member of a member loop. Its component reference follows the same rule as any component reference:
    /// use it at once, and take it again (through the filter and <see cref="Index"/>) after creating another
    /// component of the same type.
    /// </summary>
    public readonly ref struct Member
    {
        private readonly ref T1 _component1;
        private readonly ref EcsEntity _entity;

        internal Member(ref T1 component1, ref EcsEntity entity, int index)
        {
            _component1 = ref component1;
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

        public ref readonly EcsEntity GetEntity() => ref _entity;
    }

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
