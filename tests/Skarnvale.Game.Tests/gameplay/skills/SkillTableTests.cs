/*
 * Runs the same checks over each row of SkillCases, using the row's own figures for volley size,
 * lifetime and hit time. Each test gets its controller from StartWith, which leaves that skill as
 * the only one in a fresh run, then changes its state, fires it or steps time. Results are read
 * from the factory's instances, the skill's statistics and the health the placed enemies have
 * lost. A change made directly to the cooldown reaches a running controller only through
 * SyncState, so the two go together.
 */
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.SkillFilters;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using SkarnvaleOnECS.Scenes;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

/// <summary>What every skill of the table does in a real run: fire, hit for its state's damage, level, and let go.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SkillTableTests : SkillFixture
{
    public static TheoryData<SkillID> Ids => SkillCases.Ids;

    [Theory]
    [MemberData(nameof(Ids))]
    public void A_level_up_fires_at_once_its_cooldown_fires_again_and_instances_that_touch_nothing_go_after_their_lifetime(SkillID id)
    {
        var row = SkillCases.All[id];
        var skill = StartWith(id);
        var state = skill.State;
        var first = row.PerFire(state);
        Assert.Equal(first, Live(skill).Length);
        // A larger amount makes the second volley differ from the first where the skill uses it:
        // with an amount of 1 the live count goes 1, then 1 + 3 = 4, then 7 after the cooldown's
        // volley.
        state.Amount += 2;
        Fire(skill);
        var second = row.PerFire(state);
        Assert.Equal(first + second, Live(skill).Length);

        state.Cooldown = 0.5f;
        skill.SyncState();
        // The count is checked at 0.4 s and 0.6 s, on either side of the 0.5 s cooldown, so
        // exactly one volley may come between.
        Seconds(0.4);
        Assert.Equal(first + second, Live(skill).Length);
        Seconds(0.2);
        Assert.Equal(first + 2 * second, Live(skill).Length);

        if (row.Lifetime == null)
            return;
        // The cooldown is put far off again, or new volleys would keep arriving during the wait
        // and the list would never empty.
        state.Cooldown = 1000f;
        skill.SyncState();
        Seconds(row.Lifetime(state) + 0.1);
        Assert.Empty(Live(skill));
        // A released instance no longer counts as live but stays in the factory's active list
        // until it is taken back, hence the extra frames.
        Frames(2);
        Assert.Empty(Instances(skill));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Hits_deal_whole_hits_of_the_state_damage_booked_to_the_skill_and_taken_by_the_enemies(SkillID id)
    {
        var row = SkillCases.All[id];
        var skill = StartWith(id, enemies: row.Enemies);
        var state = skill.State;
        Seconds(row.HitWithin);
        var dealt = state.Statistics!.DamageDealt;
        Assert.True(dealt > 0f, $"{id} dealt nothing");
        if (row.InstantHits)
        {
            // Damage dealt at once must be a whole multiple of the state's damage, for example 30
            // / 10 = 3 hits. Damage per second would leave fractions, so such rows skip this.
            var hits = dealt / state.Damage;
            Assert.True(hits >= 1f, $"{id} dealt {dealt}");
            Assert.Equal(MathF.Round(hits), hits, 3);
        }

        // With every instance gone, what was booked and what the enemies lost settle to the same sum.
        foreach (var proxy in Live(skill))
            proxy.Release();
        Frames(3);
        // Health starts at 100,000, where a float moves in steps of about 0.008, so the sums are
        // compared to two decimals only.
        Assert.Equal(state.Statistics.DamageDealt, Placed().Sum(Lost), 2);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Levelling_to_the_top_walks_the_level_up_table_once_in_order_and_fires_on_every_level(SkillID id)
    {
        var skill = StartWith(id, level: 0, quietCooldown: false);
        var state = skill.State;
        // The snapshot has to be taken before levelling, because the same state object is changed
        // in place.
        var expected = Copy(state);
        var table = state.Configuration.LevelUps;
        for (var i = 0; i < table.Length; i++)
            expected.ApplyUpgrade(table[i]);
        var before = Instances(skill).Count;
        SkillShowcase.LevelTo(Skills, id, SkillShowcase.HighestLevel(state.Configuration));
        var fired = Instances(skill).Count - before;
        // The first level only activates the skill and uses no table entry, so a table of 7
        // entries ends at level 8.
        Assert.Equal(table.Length + 1, state.Level);
        Assert.Equal((expected.Damage, expected.Cooldown, expected.RadiusOrSize, expected.Amount, expected.Penetration, expected.Duration, expected.Speed),
            (state.Damage, state.Cooldown, state.RadiusOrSize, state.Amount, state.Penetration, state.Duration, state.Speed));
        // This is a lower bound, since one level-up may hand out several instances.
        Assert.True(fired >= table.Length + 1, $"{id} handed out {fired} instances over {table.Length + 1} level-ups");
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void A_speed_upgrade_reaches_every_instance_in_flight_at_once(SkillID id)
    {
        // Rows whose instances do not fly at the state's speed pass here without any check.
        if (!SkillCases.All[id].Moves)
            return;
        var skill = StartWith(id);
        Fire(skill);
        Frames(2);
        Skills.ApplyUpgrade(new Upgrade
        {
            SkillFilter = new ConcreteSkillFilter { Target = id },
            SkillUpgrade = new SkillUpgrade { UpgradeType = SkillUpgradeType.Speed, Value = 0.5f },
        });
        var flying = Live(skill);
        Assert.NotEmpty(flying);
        // No frame runs between the upgrade and this check, so the new speed must be written to
        // flying instances by the upgrade itself. The value 0.5 adds half the configured speed: 4
        // would become 6.
        Assert.All(flying, p => Assert.Equal(skill.State.Speed, Component<SkillMoveDirection>(p).Speed));
        Assert.Equal(skill.State.Configuration.Speed * 1.5f, skill.State.Speed, 3);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void A_second_run_takes_every_instance_back_and_the_skill_works_again(SkillID id)
    {
        var skill = StartWith(id);
        Assert.NotEmpty(Instances(skill));
        // The controller object outlives the run, so the new run must empty its factory and leave
        // it ready to be activated again.
        StartRun();
        Assert.Same(skill, Skills.Skills[id]);
        Assert.Empty(Instances(skill));
        SkillShowcase.Solo(Skills, null);
        SkillShowcase.LevelTo(Skills, id, 1);
        Assert.True(skill.Activated);
        Assert.NotEmpty(Live(skill));
    }

    /// <summary>
    /// StartWith sets the spawner's limit to zero, so the active enemies are the ones the test
    /// placed. Their high health keeps them from dying and dropping out of the sum.
    /// </summary>
    private IEnumerable<SkarnvaleOnECS.Gameplay.Views.Enemy> Placed() =>
        GameScope.Get<SkarnvaleOnECS.Gameplay.Factories.EnemyFactory>().Active;

    /// <summary>
    /// Copies the seven values the levelling test compares, but not the level or the statistics. A
    /// new upgradable value has to be added both here and to that comparison.
    /// </summary>
    private static SkillState Copy(SkillState state) => new(state.Configuration)
    {
        Damage = state.Damage,
        Cooldown = state.Cooldown,
        RadiusOrSize = state.RadiusOrSize,
        Amount = state.Amount,
        Penetration = state.Penetration,
        Duration = state.Duration,
        Speed = state.Speed,
    };
}
