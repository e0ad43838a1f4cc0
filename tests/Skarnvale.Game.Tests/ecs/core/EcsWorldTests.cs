/*
 * Pins down the life cycle of entities and their components in an EcsWorld. A handle names a slot
 * by id and generation; freeing the slot moves the generation on, so older handles go stale while
 * the slot is reused. Components live in one pool per type and the entity keeps a list of pairs
 * for them, so deleting can touch the entity, a pool and the free list at once. Some tests read
 * Entities, FreeEntities or ComponentPools to check that state directly.
 */
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace Skarnvale.Game.Tests.Ecs.Core;

public class EcsWorldTests
{
    /// <summary>
    /// Made anew for each test, so ids begin at 0 and generations at 1.
    /// </summary>
    private readonly EcsWorld _world = new();

    [Fact]
    public void New_world_hands_out_ids_in_order_and_reuses_a_freed_slot_with_a_new_generation()
    {
        var e0 = _world.NewEntity();
        var e1 = _world.NewEntity();
        var e2 = _world.NewEntity();
        Assert.Equal([0, 1, 2], new[] { e0.GetInternalId(), e1.GetInternalId(), e2.GetInternalId() });
        Assert.All(new[] { e0, e1, e2 }, e => Assert.Equal(1, e.GetInternalGen()));

        e1.Destroy();
        var reused = _world.NewEntity();

        Assert.Equal(1, reused.GetInternalId());
        Assert.Equal(2, reused.GetInternalGen());
        Assert.False(e1.IsAlive());
        Assert.True(reused.IsAlive());
    }

    [Fact]
    public void Most_recently_freed_slot_is_reused_first()
    {
        var a = _world.NewEntity();
        var b = _world.NewEntity();
        a.Destroy();
        b.Destroy();

        // Freed slots form a stack: b was freed last and comes back first.
        Assert.Equal(b.GetInternalId(), _world.NewEntity().GetInternalId());
        Assert.Equal(a.GetInternalId(), _world.NewEntity().GetInternalId());
    }

    [Fact]
    public void Freeing_a_slot_at_the_last_generation_wraps_to_one()
    {
        var entity = _world.NewEntity();
        // Written directly, as reaching 65535 by reuse would take 65534 frees. The next step goes
        // to 1 and not to 0, which is the generation of a default handle.
        _world.Entities[entity.GetInternalId()].Gen = ushort.MaxValue;

        entity.Destroy();

        Assert.Equal(1, _world.Entities[entity.GetInternalId()].Gen);
        Assert.Equal(1, _world.NewEntity().GetInternalGen());
    }

    [Fact]
    public void Destroying_a_free_slot_again_does_not_give_one_slot_to_two_entities()
    {
        var entity = _world.NewEntity();
        entity.Get<CompA>().Value = 1;
        entity.Destroy();
        // Neither this second Destroy nor the Del may put the slot on the free list again;
        // otherwise both new entities would share it and the 20 would overwrite the 10.
        entity.Destroy();
        entity.Del<CompA>();

        var first = _world.NewEntity();
        var second = _world.NewEntity();
        first.Get<CompA>().Value = 10;
        second.Get<CompA>().Value = 20;

        Assert.NotEqual(first.GetInternalId(), second.GetInternalId());
        Assert.Equal(10, first.Get<CompA>().Value);
        Assert.Equal(20, second.Get<CompA>().Value);
    }

    [Fact]
    public void Destroying_through_a_stale_handle_of_a_free_slot_leaves_the_free_list_alone()
    {
        var entity = _world.NewEntity();
        entity.Get<CompA>();
        // Removing the only component already frees the slot, so the Destroy below must find
        // nothing left to do.
        entity.Del<CompA>();
        var freeBefore = _world.FreeEntities.Count;

        entity.Destroy();

        Assert.Equal(freeBefore, _world.FreeEntities.Count);
    }

    [Fact]
    public void Deleting_the_last_component_frees_the_entity()
    {
        var entity = _world.NewEntity();
        entity.Get<CompA>();

        entity.Del<CompA>();

        Assert.False(entity.IsAlive());
    }

    [Fact]
    public void Deleting_a_missing_type_frees_an_entity_without_components_but_leaves_others_unchanged()
    {
        var empty = _world.NewEntity();
        var full = _world.NewEntity();
        full.Get<CompA>().Value = 3;

        // This entity has no components and is freed although nothing was deleted; the other still
        // has its CompA and stays alive.
        empty.Del<CompB>();
        full.Del<CompB>();

        Assert.False(empty.IsAlive());
        Assert.True(full.IsAlive());
        Assert.Equal(1, full.GetComponentsCount());
        Assert.Equal(3, full.Get<CompA>().Value);
    }

    [Fact]
    public void Deleting_the_first_of_three_components_moves_the_last_pair_and_keeps_each_item()
    {
        var entity = _world.NewEntity();
        entity.Get<CompA>().Value = 1;
        entity.Get<CompB>().Value = 2;
        entity.Get<CompC>().Value = 3;

        entity.Del<CompA>();

        Type[]? types = null;
        Assert.Equal(2, entity.GetComponentTypes(ref types));
        // The last pair fills the gap left by the first, turning A, B, C into C, B. Code must not
        // rely on component order after a delete.
        Assert.Equal([typeof(CompC), typeof(CompB)], types);
        Assert.Equal(2, entity.Get<CompB>().Value);
        Assert.Equal(3, entity.Get<CompC>().Value);
        Assert.False(entity.Has<CompA>());
    }

    [Fact]
    public void Get_adds_a_zeroed_component_once_and_then_returns_the_same_item()
    {
        var entity = _world.NewEntity();

        ref var first = ref entity.Get<CompA>();
        Assert.Equal(0, first.Value);
        first.Value = 7;

        Assert.Equal(7, entity.Get<CompA>().Value);
        Assert.Equal(1, entity.GetComponentsCount());
        Assert.True(entity.Has<CompA>());
    }

    [Fact]
    public void Pools_grow_while_handles_and_values_stay_valid()
    {
        var entities = new EcsEntity[1000];
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i] = _world.NewEntity();
            entities[i].Get<CompA>().Value = i;
            entities[i].Get<CompB>().Value = i * 2;
        }

        // Values are read through the handles again after the pools have grown, not through refs
        // kept from the first loop.
        for (var i = 0; i < entities.Length; i++)
        {
            Assert.True(entities[i].IsAlive());
            Assert.Equal(i, entities[i].Get<CompA>().Value);
            Assert.Equal(i * 2, entities[i].Get<CompB>().Value);
        }
        Assert.True(_world.Entities.Length >= 1000);
    }

    [Fact]
    public void An_entity_with_more_components_than_its_pair_cache_keeps_them_all()
    {
        var world = new EcsWorld(new EcsWorldConfig { EntityComponentsCacheSize = 1 });
        var entity = world.NewEntity();
        entity.Get<CompA>().Value = 1;
        entity.Get<CompB>().Value = 2;
        entity.Get<CompC>().Value = 3;

        Assert.Equal(3, entity.GetComponentsCount());
        Assert.Equal(1, entity.Get<CompA>().Value);
        Assert.Equal(2, entity.Get<CompB>().Value);
        Assert.Equal(3, entity.Get<CompC>().Value);
    }

    [Fact]
    public void Recycled_items_are_handed_out_last_freed_first_and_zeroed()
    {
        var pool = _world.GetPool<CompA>();
        var a = pool.New();
        var b = pool.New();
        pool.Items[a].Value = 1;
        pool.Items[b].Value = 2;

        pool.Recycle(a);
        pool.Recycle(b);

        Assert.Equal(b, pool.New());
        Assert.Equal(a, pool.New());
        Assert.Equal(0, pool.Items[a].Value);
        Assert.Equal(0, pool.Items[b].Value);
    }

    [Fact]
    public void Auto_reset_components_are_reset_instead_of_zeroed()
    {
        var pool = _world.GetPool<Resettable>();
        var idx = pool.New();
        Assert.Equal(-1, pool.Items[idx].Value);
        pool.Items[idx].Value = 5;

        pool.Recycle(idx);

        // Read straight after Recycle, so the reset happens when an item is given back; a new item
        // starts at -1 as well.
        Assert.Equal(-1, pool.Items[idx].Value);
    }

    [Fact]
    public void A_type_index_past_the_pool_array_grows_it()
    {
        var world = new EcsWorld(new EcsWorldConfig { WorldComponentPoolsCacheSize = 1 });

        var pool = world.GetPool<CompC>();

        // TypeIndex belongs to the type, not to this world, and can depend on which types were
        // used earlier, so the test compares with it rather than with a fixed number.
        // UsedComponentsCount counts just the one pool, however long the array is.
        Assert.True(world.ComponentPools.Length > EcsComponentType<CompC>.TypeIndex);
        Assert.Same(pool, world.GetPool<CompC>());
        Assert.Equal(1, world.UsedComponentsCount);
    }

    [Fact]
    public void Getting_a_component_of_a_destroyed_entity_is_refused()
    {
        var entity = _world.NewEntity();
        entity.Get<CompA>();
        entity.Destroy();

        var error = Assert.Throws<InvalidOperationException>(() => entity.Get<CompA>());

        Assert.Equal("Can't add a component to a destroyed entity", error.Message);
        // Counting the components of a dead handle gives 0 and does not throw, unlike Get.
        Assert.Equal(0, entity.GetComponentsCount());
    }

    [Fact]
    public void Destroying_the_world_ends_every_handle_including_entities_without_components()
    {
        var bare = _world.NewEntity();
        var full = _world.NewEntity();
        full.Get<CompA>();

        _world.Destroy();

        Assert.False(_world.IsAlive());
        Assert.False(bare.IsAlive());
        Assert.False(full.IsAlive());
        Assert.False(full.IsWorldAlive());
        // The count holds two per component, so this slot stood at 2 before. -2 marks it as ended,
        // which 0 could not do, as a live entity may have no components.
        Assert.Equal(-2, _world.Entities[full.GetInternalId()].ComponentsCountX2);
    }

    [Fact]
    public void Text_forms_of_null_freed_and_live_entities()
    {
        Assert.Equal("Entity-Null", EcsEntity.Null.ToString());

        var freed = _world.NewEntity();
        freed.Destroy();
        Assert.Equal("Entity-NonAlive", freed.ToString());

        // The first of these five takes the freed slot 0 with generation 2, the others take ids 1
        // to 4. The live entity thus gets the fresh slot 5 and the generation 1 that the expected
        // text shows.
        for (var i = 0; i < 5; i++)
            _world.NewEntity().Get<CompA>();
        var live = _world.NewEntity();
        live.Get<SkarnvaleOnECS.Gameplay.EcsComponents.Timer>();
        live.Get<SkarnvaleOnECS.Gameplay.EcsComponents.Skills.SkillController>();
        Assert.Equal($"Entity-{live.GetInternalId()}:1 [Timer,SkillController]", live.ToString());
    }

    [Fact]
    public void Handles_compare_by_id_and_generation_and_equal_only_within_one_world()
    {
        var other = new EcsWorld();
        var mine = _world.NewEntity();
        var theirs = other.NewEntity();

        // Both are the first entity of their world, with id 0 and generation 1. The operator and
        // AreEquals find them equal, while Equals also tells the worlds apart, so use Equals where
        // handles of several worlds can meet.
        Assert.True(mine == theirs);
        Assert.False(mine.Equals(theirs));
        Assert.False(mine.Equals((object)theirs));
        Assert.True(mine.Equals((object)mine));
        Assert.True(EcsEntityExtensions.AreEquals(mine, theirs));
        Assert.Equal(0, EcsEntity.Null.GetHashCode());
        Assert.True(EcsEntity.Null.IsNull());
        Assert.False(EcsEntity.Null.IsAlive());
    }
}
