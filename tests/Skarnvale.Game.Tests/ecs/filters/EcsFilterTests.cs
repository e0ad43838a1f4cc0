/*
 * Checks the filters of an ECS world when they are walked by position: which entities belong, in
 * what order, and which components Get1 to Get3 return for a position. Entities are built with
 * With, and the tests then add or delete components, destroy entities or open loops and compare
 * the filter with the expected members. A foreach locks the filter, so joins and departures made
 * in its body are applied when the outermost loop closes. The later tests cover how a world
 * creates and shares filters by type, and marker types, which have no cached component.
 */
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace Skarnvale.Game.Tests.Ecs.Filters;

public class EcsFilterTests
{
    private readonly EcsWorld _world = new();

    /// <summary>
    /// Adds the components one by one, A first, so a filter takes the entity in when its last
    /// included type arrives. An excluded C comes last, so the entity may belong to a filter for a
    /// moment before C puts it out. Null leaves a type off.
    /// </summary>
    private EcsEntity With(int a, int? b = null, int? c = null)
    {
        var entity = _world.NewEntity();
        entity.Get<CompA>().Value = a;
        if (b.HasValue)
            entity.Get<CompB>().Value = b.Value;
        if (c.HasValue)
            entity.Get<CompC>().Value = c.Value;
        return entity;
    }

    /// <summary>
    /// Returns internal ids in filter order, so the comparisons check positions as well as
    /// membership. The ids are meaningful only between entities of one world.
    /// </summary>
    private static List<int> Members<T1, T2>(EcsFilter<T1, T2> filter) where T1 : struct where T2 : struct
    {
        var ids = new List<int>();
        foreach (var i in filter)
            ids.Add(filter.GetEntity(i).GetInternalId());
        return ids;
    }

    [Fact]
    public void A_filter_created_later_takes_the_existing_matching_entities_in_slot_order()
    {
        var e0 = With(1, 10);
        With(2);
        var e2 = With(3, 30);
        var gone = With(4, 40);
        // Destroyed before the filter exists, so the scan of existing entities must pass over its
        // slot. The second entity has no B and is passed over too, which puts e2 at position 1.
        gone.Destroy();

        var filter = _world.GetFilter<EcsFilter<CompA, CompB>>();

        Assert.Equal([e0.GetInternalId(), e2.GetInternalId()], Members(filter));
        Assert.Equal(1, filter.Get1(0).Value);
        Assert.Equal(30, filter.Get2(1).Value);
    }

    [Fact]
    public void Adding_and_deleting_included_types_moves_entities_in_and_out()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB>>();
        var entity = With(1);
        // Has A and C, so it never belongs to the filter; deleting its A later must neither
        // disturb the filter nor end the entity, which still has C.
        var lacksB = With(2, c: 5);
        Assert.True(filter.IsEmpty());

        // The entity joins inside Get, before 9 is written. The filter still reads 9 because it
        // looks the component up in the pool instead of keeping a copy.
        entity.Get<CompB>().Value = 9;
        Assert.Equal(1, filter.GetEntitiesCount());
        Assert.Equal(9, filter.Get2(0).Value);

        entity.Del<CompA>();
        lacksB.Del<CompA>();
        Assert.True(filter.IsEmpty());
        Assert.True(lacksB.IsAlive());
    }

    [Fact]
    public void Removing_the_first_of_three_members_moves_the_last_with_its_cached_indices()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB>>();
        var first = With(1, 10);
        var second = With(2, 20);
        var third = With(3, 30);

        // The gap at position 0 is filled by the last member, so the order becomes third, second.
        // The cached component indices must move along, or position 0 would still read the values
        // 1 and 10.
        first.Destroy();

        Assert.Equal([third.GetInternalId(), second.GetInternalId()], Members(filter));
        Assert.Equal(3, filter.Get1(0).Value);
        Assert.Equal(30, filter.Get2(0).Value);
        Assert.Equal(2, filter.Get1(1).Value);
    }

    [Fact]
    public void Excluded_types_keep_entities_out_and_let_them_in_when_removed()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB>.Exclude<CompC>>();
        var plain = With(1, 1);
        var excluded = With(2, 2, 2);
        Assert.Equal([plain.GetInternalId()], Members(filter));

        // Asking for a component the entity lacks adds it, and here that addition brings in the
        // excluded type.
        plain.Get<CompC>();
        Assert.True(filter.IsEmpty());

        // Loses the only thing that kept it out, so the entity joins without any change to its A
        // or B.
        excluded.Del<CompC>();
        Assert.Equal([excluded.GetInternalId()], Members(filter));
        Assert.Equal(2, filter.Get2(0).Value);
    }

    [Fact]
    public void Two_excluded_types_each_keep_an_entity_out()
    {
        var filter = _world.GetFilter<EcsFilter<CompA>.Exclude<CompB, CompC>>();
        With(1);
        // One excluded type is enough to stay out; the entity need not have both.
        With(2, b: 1);
        With(3, c: 1);

        Assert.Equal(1, filter.GetEntitiesCount());
        Assert.Equal(1, filter.Get1(0).Value);
    }

    [Fact]
    public void Deleting_a_component_inside_the_loop_keeps_positions_until_the_loop_ends()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB>>();
        for (var i = 0; i < 3; i++)
            With(i, i);

        var seen = new List<int>();
        foreach (var i in filter)
        {
            seen.Add(filter.Get1(i).Value);
            // If this took effect at once, the last member would move to position 0 and the loop
            // would miss it. Queued, the three bodies see 0, 1 and 2.
            filter.GetEntity(i).Del<CompB>();
            Assert.Equal(3, filter.GetEntitiesCount());
        }

        Assert.Equal([0, 1, 2], seen);
        Assert.True(filter.IsEmpty());
    }

    [Fact]
    public void Entities_that_join_inside_the_loop_are_not_visited_by_it()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB>>();
        for (var i = 0; i < 5; i++)
            With(i, i);

        var bodies = 0;
        foreach (var i in filter)
        {
            bodies++;
            if (i == 0)
            {
                With(100, 100);
                // Two additions in the first body make 7 members once the loop is over, while the
                // loop itself stays with the 5 it started with.
                With(101, 101);
            }
        }

        Assert.Equal(5, bodies);
        Assert.Equal(7, filter.GetEntitiesCount());
    }

    [Fact]
    public void Destroying_members_and_reusing_their_slots_inside_the_loop_ends_consistent()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB>>();
        for (var i = 0; i < 4; i++)
            With(i, i);

        foreach (var i in filter)
        {
            var entity = filter.GetEntity(i);
            // Copied before Destroy, since the component belongs to the entity that is about to
            // go.
            var value = filter.Get1(i).Value;
            entity.Destroy();
            // Holds for the values 0 and 2, which are replaced by new entities with 10 and 12.
            if (value % 2 == 0)
                With(value + 10, value + 10);
        }

        var values = new List<int>();
        // Packs A and B of one position into one number, so a mix-up of their cached indices
        // shows: 10 and 10 give 10010, 12 and 12 give 12012.
        foreach (var i in filter)
            values.Add(filter.Get1(i).Value * 1000 + filter.Get2(i).Value);
        values.Sort();
        Assert.Equal([10010, 12012], values);
    }

    [Fact]
    public void An_entity_that_gains_and_loses_a_type_inside_the_loop_ends_outside()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB>>();
        var member = With(1, 1);
        var passer = With(2);

        foreach (var _ in filter)
        {
            // Queues a join and then a departure for the same entity. Applied in that order they
            // cancel out, and only the original member remains.
            passer.Get<CompB>();
            passer.Del<CompB>();
        }

        Assert.Equal([member.GetInternalId()], Members(filter));
    }

    [Fact]
    public void An_error_in_the_loop_still_unlocks_and_applies_the_queued_changes()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB>>();
        var member = With(1, 1);

        Assert.Throws<InvalidTimeZoneException>(() =>
        {
            foreach (var i in filter)
            {
                // The filter is locked, so this departure waits. The exception then leaves the
                // foreach, whose disposal has to unlock and apply the queue.
                filter.GetEntity(i).Destroy();
                throw new InvalidTimeZoneException();
            }
        });

        Assert.Equal(0, filter.LockCount);
        Assert.True(filter.IsEmpty());
        // A new entity must count at once, which shows that the filter no longer queues changes
        // after the error.
        With(2, 2);
        Assert.Equal(1, filter.GetEntitiesCount());
        Assert.False(member.IsAlive());
    }

    [Fact]
    public void Nested_loops_apply_changes_only_when_the_outermost_ends()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB>>();
        With(1, 1);

        foreach (var outer in filter)
        {
            foreach (var inner in filter)
                filter.GetEntity(inner).Del<CompB>();
            Assert.Equal(1, filter.GetEntitiesCount());
        }

        Assert.True(filter.IsEmpty());
    }

    [Fact]
    public void Unlocking_an_unlocked_filter_is_refused()
    {
        var filter = _world.GetFilter<EcsFilter<CompA>>();

        // No lock was taken, so the count would go below zero if the call were let through.
        var error = Assert.Throws<InvalidOperationException>(filter.Unlock);

        Assert.Equal("Filter is not locked", error.Message);
    }

    [Fact]
    public void Component_values_read_through_the_filter_follow_pool_growth()
    {
        var filter = _world.GetFilter<EcsFilter<CompA>>();
        var first = With(42);

        // Fills the pool far beyond its first entity, so position 0 has to be looked up in
        // whatever array the pool uses now.
        for (var i = 0; i < 500; i++)
            With(i);

        Assert.Equal(501, filter.GetEntitiesCount());
        Assert.Equal(42, filter.Get1(0).Value);
        filter.Get1(0).Value = 43;
        Assert.Equal(43, first.Get<CompA>().Value);
        // The entities made in the loop follow the first one, so position 500 holds the value 499.
        Assert.Equal(499, filter.Get1(500).Value);
    }

    [Fact]
    public void The_world_keeps_one_filter_per_type_and_answers_none_when_creation_is_not_allowed()
    {
        var byType = _world.GetFilter(typeof(EcsFilter<CompB, CompC>), createIfNotExists: false);
        Assert.Null(byType);
        // Lookup by a Type object needs a registered factory to create the filter, so this must
        // come before the creating call. Without permission to create, the answer above is null
        // rather than an error.
        EcsFilterFactories.Register<EcsFilter<CompB, CompC>>();

        var created = _world.GetFilter(typeof(EcsFilter<CompB, CompC>), createIfNotExists: true);

        Assert.IsType<EcsFilter<CompB, CompC>>(created);
        Assert.Same(created, _world.GetFilter(typeof(EcsFilter<CompB, CompC>)));
        Assert.Same(created, _world.GetFilter<EcsFilter<CompB, CompC>>());
        // The order of the type arguments is part of the type, so swapping them gives another
        // filter.
        Assert.NotSame(created, _world.GetFilter<EcsFilter<CompC, CompB>>());
        // Filters belong to their world; a second world builds its own for the same type.
        Assert.NotSame(created, new EcsWorld().GetFilter<EcsFilter<CompB, CompC>>());
    }

    [Fact]
    public void A_filter_type_without_a_factory_is_refused_with_its_name()
    {
        // Must stay unregistered in the whole test process, or the lookup would succeed. The
        // message lists the type arguments of the outer filter first, then the excluded ones:
        // CompC, then Tag and CompA.
        var type = typeof(EcsFilter<CompC>.Exclude<Tag, CompA>);

        var error = Assert.Throws<InvalidOperationException>(() => _world.GetFilter(type, true));

        Assert.Equal(
            "No filter factory registered for SkarnvaleOnECS.Gameplay.Core.Ecs.EcsFilter+Exclude<"
            + "Skarnvale.Game.Tests.Ecs.CompC, Skarnvale.Game.Tests.Ecs.Tag, Skarnvale.Game.Tests.Ecs.CompA>",
            error.Message);
    }

    [Fact]
    public void The_games_filters_are_known_without_registration()
    {
        // Asks by Type with types of the game itself and no Register call before it, so a missing
        // factory would throw here.
        var filter = _world.GetFilter(
            typeof(EcsFilter<SkarnvaleOnECS.Gameplay.EcsComponents.Damage, SkarnvaleOnECS.Gameplay.EcsComponents.Enemy.EnemyInstance>),
            true);

        Assert.NotNull(filter);
    }

    [Fact]
    public void A_filter_over_a_marker_tracks_members_but_has_no_cached_component()
    {
        var filter = _world.GetFilter<EcsFilter<Tag>>();
        var entity = _world.NewEntity();
        entity.Get<Tag>();

        Assert.Equal(entity, filter.GetEntity(0));
        // Membership works for a marker, but there is no component index to read through, so
        // access by position is an error and not a default value.
        var error = Assert.Throws<InvalidOperationException>(() => filter.Get1(0));
        Assert.Equal("No cached component of Tag in this filter", error.Message);

        entity.Destroy();
        Assert.True(filter.IsEmpty());
    }

    [Fact]
    public void Three_type_filters_cache_every_unmarked_type()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, Tag, CompC>>();
        var entity = _world.NewEntity();
        // Added in another order than the filter's type arguments; the entity joins with A, the
        // last to arrive, and each value must still sit under its own getter.
        entity.Get<CompC>().Value = 3;
        entity.Get<Tag>();
        entity.Get<CompA>().Value = 1;

        Assert.Equal(1, filter.Get1(0).Value);
        Assert.Equal(3, filter.Get3(0).Value);
        Assert.Throws<InvalidOperationException>(() => filter.Get2(0));
    }
}
