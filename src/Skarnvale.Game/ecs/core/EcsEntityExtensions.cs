using System.Runtime.CompilerServices;

namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// The entity operations. They act on the slot the handle names without testing its generation:
/// a handle that may be stale is tested with <see cref="IsAlive"/> first, and a component reference is
/// used at once, never kept across the creation of another component of the same type.
/// </summary>
public static class EcsEntityExtensions
{
    /// <summary>The entity's <typeparamref name="T"/>, added zeroed when it is missing.</summary>
    public static ref T Get<T>(in this EcsEntity entity) where T : struct
    {
        var world = entity.Owner!;
        ref var data = ref world.Entities[entity.Id];
        var typeIdx = EcsComponentType<T>.TypeIndex;
        var components = data.Components;
        for (int i = 0, count = data.ComponentsCountX2; i < count; i += 2)
        {
            if (components[i] == typeIdx)
                return ref Unsafe.As<EcsComponentPool<T>>(world.ComponentPools[typeIdx])!.Items[components[i + 1]];
        }
        if (data.ComponentsCountX2 < 0)
            throw new InvalidOperationException("Can't add a component to a destroyed entity");
        if (components.Length == data.ComponentsCountX2)
        {
            Array.Resize(ref data.Components, components.Length * 2);
            components = data.Components;
        }
        var pool = world.GetPool<T>();
        var idx = pool.New();
        components[data.ComponentsCountX2++] = typeIdx;
        components[data.ComponentsCountX2++] = idx;
        world.UpdateFilters(typeIdx, entity, data);
        return ref pool.Items[idx];
    }

    public static bool Has<T>(in this EcsEntity entity) where T : struct
    {
        ref var data = ref entity.Owner!.Entities[entity.Id];
        var typeIdx = EcsComponentType<T>.TypeIndex;
        var components = data.Components;
        for (int i = 0, count = data.ComponentsCountX2; i < count; i += 2)
        {
            if (components[i] == typeIdx)
                return true;
        }
        return false;
    }

    /// <summary>Removes the entity's <typeparamref name="T"/>; an entity left without components is freed.</summary>
    public static void Del<T>(in this EcsEntity entity) where T : struct
    {
        var world = entity.Owner!;
        ref var data = ref world.Entities[entity.Id];
        var typeIdx = EcsComponentType<T>.TypeIndex;
        var components = data.Components;
        var position = -1;
        for (int i = 0, count = data.ComponentsCountX2; i < count; i += 2)
        {
            if (components[i] == typeIdx)
            {
                position = i;
                break;
            }
        }
        if (position < 0)
        {
            if (data.ComponentsCountX2 == 0)
                world.RecycleEntityData(entity.Id, ref data);
            return;
        }
        world.UpdateFilters(-typeIdx, entity, data);
        world.ComponentPools[typeIdx]!.Recycle(components[position + 1]);
        data.ComponentsCountX2 -= 2;
        if (position < data.ComponentsCountX2)
        {
            // Pair order is not kept: the last pair fills the hole.
            components[position] = components[data.ComponentsCountX2];
            components[position + 1] = components[data.ComponentsCountX2 + 1];
        }
        if (data.ComponentsCountX2 == 0)
            world.RecycleEntityData(entity.Id, ref data);
    }

    /// <summary>Removes every component and frees the slot. A slot that is already free is left alone.</summary>
    public static void Destroy(in this EcsEntity entity)
    {
        var world = entity.Owner!;
        ref var data = ref world.Entities[entity.Id];
        if (data.ComponentsCountX2 < 0)
            return;
        var components = data.Components;
        for (var i = data.ComponentsCountX2 - 2; i >= 0; i -= 2)
        {
            var typeIdx = components[i];
            world.UpdateFilters(-typeIdx, entity, data);
            world.ComponentPools[typeIdx]!.Recycle(components[i + 1]);
            data.ComponentsCountX2 -= 2;
        }
        data.ComponentsCountX2 = 0;
        world.RecycleEntityData(entity.Id, ref data);
    }

    public static bool IsAlive(in this EcsEntity entity)
    {
        var world = entity.Owner;
        if (world == null || world.IsDestroyed)
            return false;
        ref var data = ref world.Entities[entity.Id];
        return data.Gen == entity.Gen && data.ComponentsCountX2 >= 0;
    }

    public static bool IsNull(in this EcsEntity entity) => entity.Id == 0 && entity.Gen == 0;

    public static bool IsWorldAlive(in this EcsEntity entity) => entity.Owner is { IsDestroyed: false };

    public static int GetComponentsCount(in this EcsEntity entity)
    {
        var countX2 = entity.Owner!.Entities[entity.Id].ComponentsCountX2;
        return countX2 > 0 ? countX2 / 2 : 0;
    }

    /// <summary>
    /// Fills <paramref name="list"/> with the entity's component types in pair order, replacing it with an
    /// array of exactly the right length when it is missing or too short; returns the count.
    /// </summary>
    public static int GetComponentTypes(in this EcsEntity entity, ref Type[]? list)
    {
        var world = entity.Owner!;
        ref var data = ref world.Entities[entity.Id];
        var count = data.ComponentsCountX2 > 0 ? data.ComponentsCountX2 / 2 : 0;
        if (list == null || list.Length < count)
            list = new Type[count];
        for (var i = 0; i < count; i++)
            list[i] = world.ComponentPools[data.Components[i * 2]]!.ItemType;
        return count;
    }

    public static bool AreEquals(in EcsEntity lhs, in EcsEntity rhs) => lhs.Id == rhs.Id && lhs.Gen == rhs.Gen;

    public static bool AreIdEquals(in EcsEntity lhs, in EcsEntity rhs) => lhs.Id == rhs.Id;

    public static int GetInternalId(in this EcsEntity entity) => entity.Id;

    public static ushort GetInternalGen(in this EcsEntity entity) => entity.Gen;

    public static EcsWorld? GetInternalWorld(in this EcsEntity entity) => entity.Owner;
}
