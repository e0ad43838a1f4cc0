/*
 * Pins down how a Damage component adds up the hits on one entity. Continuous sources, each tied
 * to an attacker, gather damage frame by frame and commit it when their delay is reached or the
 * contact ends, whereas instant hits wait only for the next frame. Tests add sources or hits, step
 * time with Frame and read the commit and accumulated sums it returns, while a Collector records
 * what is reported back.
 */
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents;

namespace Skarnvale.Game.Tests.Ecs.Components;

public class DamageTests
{
    private sealed class Collector : IDamageCollector
    {
        public readonly List<float> Amounts = [];

        public void Collect(float damage) => Amounts.Add(damage);
    }

    private readonly EcsWorld _world = new();

    private EcsEntity Attacker()
    {
        var entity = _world.NewEntity();
        entity.Get<CompA>();
        return entity;
    }

    /// <summary>
    /// Both sums go in by ref and start at zero, so the result covers this one frame. The damage is
    /// passed by ref too, because it is a struct and a copy would lose the gathered state.
    /// </summary>
    private static (float Commit, float Accumulated) Frame(ref Damage damage, float timeDelta, float delay = Damage.DamageCommitDelay)
    {
        float commit = 0, accumulated = 0;
        damage.CalculateDamage(timeDelta, ref commit, ref accumulated, delay);
        return (commit, accumulated);
    }

    [Fact]
    public void A_continuous_source_accumulates_per_frame_and_commits_when_its_delay_is_reached()
    {
        var damage = new Damage();
        var collector = new Collector();
        damage.AddContinuousDamageSource(Attacker(), 8, "hit", collector);

        // 8 per second in frames of 0.125 s with a 0.5 s delay: the frame that reaches the delay commits
        // what was gathered before it, so each period commits 3, not 4.
        var expected = new (float Commit, float Accumulated)[] { (0, 0), (0, 1), (0, 2), (3, 3), (0, 0), (0, 1), (0, 2), (3, 3) };
        foreach (var frame in expected)
            Assert.Equal(frame, Frame(ref damage, 0.125f, 0.5f));

        // The collector hears of committed amounts only, not of the running sums.
        Assert.Equal([3f, 3f], collector.Amounts);
        Assert.Equal("hit", damage.LastHitData);
    }

    [Fact]
    public void Ending_a_contact_commits_what_was_gathered_before_the_frame_and_removes_the_source()
    {
        var damage = new Damage();
        var attacker = Attacker();
        var collector = new Collector();
        damage.AddContinuousDamageSource(attacker, 10, null, collector);
        Frame(ref damage, 0.1f);
        Frame(ref damage, 0.1f);

        // The source is not settled here but by the next frame, which commits and removes it. Two
        // frames of 10 × 0.1 gave 2, and the third adds nothing of its own.
        damage.RemoveContinuousDamageSource(attacker);
        var (commit, accumulated) = Frame(ref damage, 0.1f);

        Assert.Equal(2f, commit, 4);
        Assert.Equal(2f, accumulated, 4);
        Assert.Equal(2f, Assert.Single(collector.Amounts), 4);
        Assert.True(damage.HasNoEntries());
    }

    [Fact]
    public void Touching_again_keeps_the_sources_place_and_restarts_its_timer()
    {
        var damage = new Damage();
        var first = Attacker();
        var second = Attacker();
        damage.AddContinuousDamageSource(first, 10, null, null);
        damage.AddContinuousDamageSource(second, 20, null, null);
        Frame(ref damage, 0.2f);

        // Adding a known attacker updates its source in place: the damage becomes 30 and the timer
        // returns to 0, with no third source.
        damage.AddContinuousDamageSource(first, 30, null, null);

        ref var source = ref damage.Find(first, ref Unused(), out var index);
        Assert.Equal(0, index);
        Assert.Equal(30, source.Damage);
        Assert.Equal(0, source.AttackTimeCounter.ElapsedTime);
        Assert.Equal(2, damage.SourcesCount);
    }

    [Fact]
    public void An_eleventh_attacker_takes_over_the_first_source()
    {
        var damage = new Damage();
        var attackers = Enumerable.Range(0, Damage.Capacity + 1).Select(_ => Attacker()).ToArray();
        foreach (var attacker in attackers.Take(Damage.Capacity))
            damage.AddContinuousDamageSource(attacker, 1, null, null);

        // The record is full, so the newcomer takes index 0 and the count stays at Capacity; the
        // first attacker can no longer be found.
        damage.AddContinuousDamageSource(attackers[^1], 5, null, null);

        Assert.Equal(Damage.Capacity, damage.SourcesCount);
        Assert.Equal(-1, FindIndex(ref damage, attackers[0]));
        Assert.Equal(0, FindIndex(ref damage, attackers[^1]));
    }

    [Fact]
    public void A_source_whose_attacker_is_gone_is_dropped_with_its_gathered_damage()
    {
        var damage = new Damage();
        var gone = Attacker();
        var stays = Attacker();
        damage.AddContinuousDamageSource(gone, 100, null, null);
        damage.AddContinuousDamageSource(stays, 10, null, null);
        Frame(ref damage, 0.1f);

        // The first frame gathered 10 for this attacker and 1 for the other. The 10 is lost rather
        // than committed, and the remaining source moves up to index 0.
        gone.Destroy();
        var (commit, accumulated) = Frame(ref damage, 0.1f);

        Assert.Equal(0, commit);
        Assert.Equal(1f, accumulated, 4);
        Assert.Equal(1, damage.SourcesCount);
        Assert.Equal(0, FindIndex(ref damage, stays));
    }

    [Fact]
    public void Two_instant_hits_commit_together_and_each_is_reported_at_once()
    {
        var damage = new Damage();
        var first = new Collector();
        var second = new Collector();

        damage.InstantDamage(5, "a", first);
        damage.InstantDamage(7, "b", second);

        // Collectors are told inside InstantDamage, before a frame settles the sum of 12.
        Assert.Equal([5f], first.Amounts);
        Assert.Equal([7f], second.Amounts);
        Assert.Equal((12f, 12f), Frame(ref damage, 0.016f));
        Assert.Equal((0f, 0f), Frame(ref damage, 0.016f));
        Assert.Equal("b", damage.LastHitData);
    }

    [Fact]
    public void Reset_drops_instant_damage_and_restarts_sources_but_keeps_them()
    {
        var damage = new Damage();
        damage.AddContinuousDamageSource(Attacker(), 10, null, null);
        damage.InstantDamage(4, null, null);
        Frame(ref damage, 0.2f);
        // The first 4 was settled by the frame above, which also gathered 2 from the source. This
        // second 4 is still waiting, so Reset has both a waiting hit and gathered damage to clear.
        damage.InstantDamage(4, null, null);

        damage.Reset();

        Assert.Equal((0f, 0f), Frame(ref damage, 0.1f));
        Assert.Equal(1, damage.SourcesCount);
    }

    /// <summary>
    /// With one source, only index 0 is valid. The values lie below the range, just past its end
    /// and far past it; the Remove(0) on the empty record is one more case.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(5)]
    public void Removing_outside_the_sources_does_nothing(int index)
    {
        var damage = new Damage();
        damage.Remove(0);
        damage.AddContinuousDamageSource(Attacker(), 1, null, null);

        damage.Remove(index);

        Assert.Equal(1, damage.SourcesCount);
    }

    [Fact]
    public void A_new_record_has_no_entries_and_settles_nothing()
    {
        var damage = new Damage();

        Assert.True(damage.HasNoEntries());
        Assert.Equal((0f, 0f), Frame(ref damage, 1));
    }

    private static int FindIndex(ref Damage damage, EcsEntity entity)
    {
        damage.Find(entity, ref Unused(), out var index);
        return index;
    }

    private static Damage.DamageSource _unused;

    /// <summary>
    /// Find needs a ref to a spare source, and a static field can be returned by ref where a local
    /// could not.
    /// </summary>
    private static ref Damage.DamageSource Unused() => ref _unused;

    [Fact]
    public void A_recycled_component_keeps_nothing_of_the_last_entity_and_the_next_one_works_from_scratch()
    {
        var victim = _world.NewEntity();
        ref var damage = ref victim.Get<Damage>();
        damage.AddContinuousDamageSource(Attacker(), 8, "hit", null);
        damage.InstantDamage(5, "hit", null);
        victim.Destroy();

        var next = _world.NewEntity();
        // The component freed with the victim is reused, so its source, its waiting 5 and its hit
        // data must all have been cleared by now.
        ref var fresh = ref next.Get<Damage>();
        Assert.True(fresh.HasNoEntries());
        Assert.Null(fresh.LastHitData);
        Assert.Equal((0f, 0f), Frame(ref fresh, 0.1f));
        fresh.InstantDamage(3, "again", null);
        Assert.Equal((3f, 3f), Frame(ref fresh, 0.1f));
    }
}
