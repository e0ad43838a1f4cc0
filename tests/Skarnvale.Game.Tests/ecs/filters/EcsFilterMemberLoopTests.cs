/*
 * Checks loops over `filter.Members()`, which hand out one member at a time with its position,
 * entity and component references. Tests build entities through With in a world that xUnit creates
 * afresh per test, then write, delete or grow pools inside the loop and read the outcome back
 * through the entities and the filter. An open loop holds a lock on its filter: membership changes
 * wait in a queue until the last lock goes, while component writes take effect at once.
 */
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace Skarnvale.Game.Tests.Ecs.Filters;

public class EcsFilterMemberLoopTests
{
    private readonly EcsWorld _world = new();

    /// <summary>
    /// Adds A first, then B and C when given, so the entity enters matching filters step by step. A
    /// null leaves the type off, while 0 adds it with the value 0; the values are written through
    /// the reference that Get returns, after the entity may already have joined a filter.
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

    [Fact]
    public void A_member_loop_hands_out_each_members_position_entity_and_components()
    {
        // The filters exist before the entities, so membership comes from components being added,
        // not from a scan of the world.
        var one = _world.GetFilter<EcsFilter<CompA>>();
        var two = _world.GetFilter<EcsFilter<CompA, CompB>>();
        var three = _world.GetFilter<EcsFilter<CompA, CompB, CompC>>();
        var onlyA = With(1);
        var withB = With(2, 20);
        var withAll = With(3, 30, 300);

        var seen = new List<(int, EcsEntity, int)>();
        foreach (var member in one.Members())
            seen.Add((member.Index, member.GetEntity(), member.Get1().Value));
        foreach (var member in two.Members())
        {
            seen.Add((member.Index, member.GetEntity(), member.Get1().Value + member.Get2().Value));
            // Raises B to 21 for withB and to 31 for withAll after the sums were taken, so the
            // next loop has to see the new value: 3 + 31 + 300 = 334.
            member.Get2().Value++;
        }
        foreach (var member in three.Members())
        {
            seen.Add((member.Index, member.GetEntity(), member.Get1().Value + member.Get2().Value + member.Get3().Value));
            member.Get3().Value = -1;
        }

        Assert.Equal(
            [(0, onlyA, 1), (1, withB, 2), (2, withAll, 3), (0, withB, 22), (1, withAll, 33), (0, withAll, 334)],
            seen);
        Assert.Equal(21, withB.Get<CompB>().Value);
        Assert.Equal(-1, withAll.Get<CompC>().Value);
        // The three loops ran to their end, so each must have given its lock back.
        Assert.Equal(0, one.LockCount + two.LockCount + three.LockCount);

        foreach (var _ in _world.GetFilter<EcsFilter<CompB, Tag>>().Members())
            Assert.Fail("A filter without members has nothing to visit");
    }

    [Fact]
    public void Writes_after_a_pool_grows_inside_the_loop_reach_the_components()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB>>();
        // ToList is needed: Select is lazy, and without it the entities would be created again by
        // each enumeration, and not before the loop.
        var members = Enumerable.Range(0, 100).Select(i => With(i, i)).ToList();

        foreach (var member in filter.Members())
        {
            if (member.Index == 10)
            {
                // Enough new components of both types to replace both pools' item arrays, twice.
                for (var i = 0; i < 400; i++)
                    With(-1, -1);
                // Goes through the filter by position instead of the member, so the lookup happens
                // after the growth. B is left alone here, which is why the check below expects 10
                // rather than -10 at this index.
                filter.Get1(member.Index).Value += 1000;
                continue;
            }
            // For positions 11 to 99 this runs after the pools grew; a reference into an old item
            // array would lose the write.
            member.Get1().Value += 1000;
            member.Get2().Value = -member.Get2().Value;
        }

        Assert.All(members, (entity, i) =>
        {
            Assert.Equal(i + 1000, entity.Get<CompA>().Value);
            Assert.Equal(i == 10 ? 10 : -i, entity.Get<CompB>().Value);
        });
        Assert.Equal(500, filter.GetEntitiesCount());
        // Position 499 holds the last entity added inside the loop. Its A is still -1, so the loop
        // did not visit it; a visit would have made it 999.
        Assert.Equal(-1, filter.Get1(499).Value);
    }

    [Fact]
    public void Growth_of_any_included_pool_is_followed_by_single_three_and_nested_loops()
    {
        var one = _world.GetFilter<EcsFilter<CompC>>();
        var three = _world.GetFilter<EcsFilter<CompA, CompB, CompC>>();
        var members = Enumerable.Range(0, 5).Select(i => With(i, i, i)).ToList();

        foreach (var outer in three.Members())
        {
            // Sums up per entity: 10 from its own outer turn, 100 from each of the 5 inner loops
            // and 1 after its inner loop. Entity 2 thus ends at 2 + 10 + 500 + 1 = 513.
            outer.Get3().Value += 10;
            foreach (var inner in one.Members())
            {
                inner.Get1().Value += 100;
                // Grows the pool while both loops are open and the inner one still has members to
                // visit, so the later inner writes must land in the new array.
                if (outer.Index == 1 && inner.Index == 1)
                    _world.GetPool<CompC>().SetCapacity(5000);
            }
            // The pool may have grown in the inner loop, so the reference is taken again.
            three.Get3(outer.Index).Value += 1;
            // Comes first in time, at the end of the first outer turn; the growth to 5000 follows
            // in the second turn.
            if (outer.Index == 0)
                _world.GetPool<CompC>().SetCapacity(1000);
        }

        Assert.All(members, (entity, i) => Assert.Equal(i + 511, entity.Get<CompC>().Value));
    }

    [Fact]
    public void Membership_changes_inside_member_loops_wait_for_the_last_loop_over_the_filter()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB>>();
        for (var i = 0; i < 5; i++)
            With(i, i);

        var bodies = 0;
        foreach (var member in filter.Members())
        {
            bodies++;
            // With five members this queues five removals, and the next line queues five
            // additions. Neither may shift positions while the outer loop is open.
            member.GetEntity().Del<CompB>();
            With(100 + member.Index, 0);
            var inner = 0;
            foreach (var _ in filter)
                inner++;
            // The inner loop closes its own lock, yet the outer one remains, so the count stays at
            // the original five and nothing is applied early.
            Assert.Equal(5, inner);
            Assert.Equal(member.Get1().Value, filter.Get1(member.Index).Value);
        }

        Assert.Equal(5, bodies);
        var values = new List<int>();
        foreach (var member in filter.Members())
            values.Add(member.Get1().Value);
        // Sorted because the order that results from applying queued removals and additions is not
        // part of the check.
        values.Sort();
        Assert.Equal([100, 101, 102, 103, 104], values);
    }

    [Fact]
    public void An_error_in_a_member_loop_still_unlocks_and_applies_the_queued_changes()
    {
        var filter = _world.GetFilter<EcsFilter<CompA>>();
        var member = With(1);

        // Assert.Throws wants this exact type, so an InvalidOperationException raised by the
        // filter itself could not pass for the error thrown in the body.
        Assert.Throws<InvalidTimeZoneException>(() =>
        {
            foreach (var m in filter.Members())
            {
                // Only queued for the filter at this point, as the loop is open; leaving the
                // foreach by the exception disposes its enumerator, which unlocks and applies it.
                m.GetEntity().Destroy();
                throw new InvalidTimeZoneException();
            }
        });

        Assert.Equal(0, filter.LockCount);
        Assert.True(filter.IsEmpty());
        Assert.False(member.IsAlive());
    }

    [Fact]
    public void The_lock_of_a_member_loop_is_released_only_by_the_loop()
    {
        var filter = _world.GetFilter<EcsFilter<CompA>>();
        With(1);
        InvalidOperationException? error = null;

        foreach (var _ in filter.Members())
        {
            // A balanced pair inside the loop is allowed, because it leaves the loop's own lock in
            // place.
            filter.Lock();
            filter.Unlock();
            try
            {
                // One Unlock too many would release the loop's lock, so it is refused. The error
                // is caught here to let the loop finish and close normally.
                filter.Unlock();
            }
            catch (InvalidOperationException e)
            {
                error = e;
            }
        }

        Assert.Equal("Filter is held by an open member loop", error?.Message);
        Assert.Equal(0, filter.LockCount);
    }

    [Fact]
    public void A_marker_type_has_no_component_in_a_member_loop()
    {
        var tags = _world.GetFilter<EcsFilter<Tag>>();
        var mixed = _world.GetFilter<EcsFilter<CompA, Tag, CompC>>();
        // Starts with A and C, then gains Tag, which is when it enters both filters. The sum
        // checked below is 1 + 3 = 4.
        var entity = With(1, c: 3);
        entity.Get<Tag>();

        foreach (var member in tags.Members())
            Assert.Equal(entity, member.GetEntity());
        foreach (var member in mixed.Members())
            Assert.Equal(4, member.Get1().Value + member.Get3().Value);

        var error = Assert.Throws<InvalidOperationException>(() => FirstTag(tags));
        Assert.Equal("No cached component of Tag in this filter", error.Message);
        Assert.Throws<InvalidOperationException>(() => SecondOfMixed(mixed));
        // Both helpers left their loops through an error, and the locks must still be back at
        // zero.
        Assert.Equal(0, tags.LockCount + mixed.LockCount);
    }

    /// <summary>
    /// Reads the marker through an open loop. The final return is reached only with an empty
    /// filter, and then Assert.Throws fails because no error came.
    /// </summary>
    private static Tag FirstTag(EcsFilter<Tag> filter)
    {
        foreach (var member in filter.Members())
            return member.Get1();
        return default;
    }

    private static Tag SecondOfMixed(EcsFilter<CompA, Tag, CompC> filter)
    {
        foreach (var member in filter.Members())
            return member.Get2();
        return default;
    }

    [Fact]
    public void An_entity_of_another_world_is_refused_before_its_indices_are_cached()
    {
        var filter = _world.GetFilter<EcsFilter<CompA>>();
        var other = new EcsWorld();
        var stranger = default(EcsEntity);
        // Leaves stranger as the last of 200 entities. Its A has index 199 in the other world's
        // pool, high enough to fall outside the pool of this world, which holds no A at all.
        for (var i = 0; i < 200; i++)
            (stranger = other.NewEntity()).Get<CompA>();

        var error = Assert.Throws<InvalidOperationException>(() => filter.OnAddEntity(stranger));

        Assert.Equal("Component index 199 is outside its pool", error.Message);
        // The refusal must come before the entity is counted, or the filter would keep a member
        // with unusable indices.
        Assert.True(filter.IsEmpty());
    }
}
