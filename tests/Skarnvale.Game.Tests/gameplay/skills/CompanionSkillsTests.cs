/*
 * Checks the two skills that keep their instances beside the hero, the ladybug ring and the sunny
 * bunny, neither of which has a cooldown timer on its skill entity. Pick starts a run and levels
 * the skill once, Upgrade sends a change through the game's own ApplyUpgrade, and Place sets an
 * enemy at a world position. The SkillState returned by Pick is the live one, so later upgrades
 * show in it without fetching it again. Contacts and damage need frames to pass after an enemy is
 * moved.
 */
using System.Numerics;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Skills;
using SkarnvaleOnECS.Gameplay.Core.SkillFilters;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Decoration;
using SkarnvaleOnECS.Gameplay.Views.Skill.Specific;
using SkarnvaleOnECS.Scenes;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

/// <summary>The ladybug ring and the sunny bunny on the real game scene, with real physics and no spawner.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CompanionSkillsTests : SkillFixture
{
    /// <summary>A run with no spawner and no other working skill; <paramref name="id"/> is picked once.</summary>
    private SkillState Pick(SkillID id)
    {
        // Level 0 prepares the run without picking the skill, so the LvlUpSkill that follows is
        // the one pick and its effects are what the tests see first.
        StartWith(id, level: 0, quietCooldown: false);
        Skills.LvlUpSkill(id);
        return Skills.Skills[id].State;
    }

    /// <summary>
    /// Takes a world position and turns it into the offset from the hero that EnemyAt expects.
    /// </summary>
    private Enemy Place(Vector2 at) => EnemyAt(at - Hero);

    /// <summary>
    /// The filter names one concrete skill, so other skills stay as they are. For Amount the value
    /// is added to the current one, and a negative value is passed on unchanged.
    /// </summary>
    private void Upgrade(SkillID id, SkillUpgradeType type, float value) => Skills.ApplyUpgrade(new Upgrade
    {
        SkillFilter = new ConcreteSkillFilter { Target = id },
        SkillUpgrade = new SkillUpgrade { UpgradeType = type, Value = value },
    });

    // Counter-clockwise from straight above.
    private static float Degrees(Vector3 local) => (MathF.Atan2(-local.X, local.Y) * 180f / MathF.PI + 360f) % 360f;

    [Fact]
    public void Ladybugs_sit_evenly_on_the_ring_from_straight_above_and_follow_amount_radius_and_speed_upgrades()
    {
        var state = Pick(SkillID.LadyBug);
        var skill = (LadyBugSkill)Skills.Skills[SkillID.LadyBug];
        Assert.IsType<OnHeroSkillFactory>(skill.Factory);
        Assert.Equal(state.Amount, skill.Factory.Active.Count);
        Assert.False(skill.Entity.Has<SkarnvaleOnECS.Gameplay.EcsComponents.Timer>());

        // Since the value is added, the difference to 3 brings the ring to exactly three bugs
        // whatever amount the skill starts with.
        Upgrade(SkillID.LadyBug, SkillUpgradeType.Amount, 3 - state.Amount);
        // Three bugs share 360 degrees in steps of 120, listed in the order of Active. Degrees
        // reads a bug at (0, r) as 0 and one at (-r, 0) as 90, so the angles grow
        // counter-clockwise.
        Assert.Equal([0f, 120f, 240f], skill.Factory.Active.Select(p => MathF.Round(Degrees(p.Transform.LocalPosition))));
        Assert.All(skill.Factory.Active, p => Assert.Equal(state.RadiusOrSize, new Vector2(p.Transform.LocalPosition.X, p.Transform.LocalPosition.Y).Length(), 3));

        Upgrade(SkillID.LadyBug, SkillUpgradeType.Amount, 1f);
        // A fourth bug narrows the step to 90 degrees, so the bugs already there have to move as
        // well and not just the new one find a place.
        Assert.Equal([0f, 90f, 180f, 270f], skill.Factory.Active.Select(p => MathF.Round(Degrees(p.Transform.LocalPosition))));

        var radius = state.RadiusOrSize;
        Upgrade(SkillID.LadyBug, SkillUpgradeType.RadiusOrSize, 0.5f);
        Assert.True(state.RadiusOrSize > radius);
        // Local positions are measured from the ring's own centre, so neither the ring's turning
        // nor the hero's place affects the radius.
        Assert.All(skill.Factory.Active, p => Assert.Equal(state.RadiusOrSize, new Vector2(p.Transform.LocalPosition.X, p.Transform.LocalPosition.Y).Length(), 3));

        Upgrade(SkillID.LadyBug, SkillUpgradeType.Speed, 1f);
        // One RotateSelf on the shared container turns the whole ring, so a speed upgrade has to
        // reach that component and not the single bugs.
        var turn = Assert.IsType<RotateSelf>(skill.GroupRotate);
        Assert.Equal(state.Speed, turn.Speed);
        Assert.Same(skill.Factory.Container.Object, turn.Object);

        // The ring turns with game time and rides with the hero.
        var before = skill.Factory.Active[0].Transform.Position;
        Frames(30);
        Assert.NotEqual(before, skill.Factory.Active[0].Transform.Position);
    }

    [Fact]
    public void A_ladybug_bites_once_per_contact_start_and_again_after_leaving()
    {
        var state = Pick(SkillID.LadyBug);
        var skill = (LadyBugSkill)Skills.Skills[SkillID.LadyBug];
        var bug = skill.Factory.Active[0];
        // Parked well away from the ring, the enemy touches nothing, which gives a baseline of
        // zero damage before the first contact.
        var enemy = Place(new Vector2(6f, -6f));
        Frames(2);
        Assert.Equal(0f, state.Statistics!.DamageDealt);

        enemy.Transform.Position = bug.Transform.Position;
        Frames(10);
        // Ten frames of contact cost exactly one bite: damage is tied to the start of a contact
        // and not to its length.
        Assert.Equal(state.Damage, state.Statistics.DamageDealt, 3);
        Assert.Same(state.Configuration, enemy.Entity.Get<SkarnvaleOnECS.Gameplay.EcsComponents.Damage>().LastHitData);

        // The enemy must be away for a few frames so that the contact ends. Put back on the bug,
        // whose position is read anew because the ring has turned, it takes a second bite, which
        // makes twice the damage in total.
        enemy.Transform.Position = new Vector3(6f, -6f, 0f);
        Frames(3);
        enemy.Transform.Position = bug.Transform.Position;
        Frames(3);
        Assert.Equal(2 * state.Damage, state.Statistics.DamageDealt, 3);
    }

    [Fact]
    public void Ladybugs_are_never_taken_away_in_a_run_and_go_back_when_the_run_is_reset()
    {
        var state = Pick(SkillID.LadyBug);
        var skill = (LadyBugSkill)Skills.Skills[SkillID.LadyBug];
        // The expected size is worked out before the upgrade, because the state's Amount is
        // changed in place.
        var ring = skill.State.Amount + 2;
        Upgrade(SkillID.LadyBug, SkillUpgradeType.Amount, 2f);
        // A copy is kept, since Active is emptied by the reset and the bugs' entities still have
        // to be checked afterwards.
        var bugs = skill.Factory.Active.ToArray();
        Assert.Equal(ring, bugs.Length);

        // Lowering the amount is refused with an exception. The message is compared word for word,
        // and the ring must still hold all its bugs after the throw.
        var fault = Assert.Throws<InvalidOperationException>(() => Upgrade(SkillID.LadyBug, SkillUpgradeType.Amount, -1f));
        Assert.Equal("Must not be possible.\nLady Bug despawn instances not supported right now", fault.Message);
        Assert.Equal(ring, skill.Factory.Active.Count);

        Skills.ResetState();
        Assert.Empty(skill.Factory.Active);
        Assert.All(bugs, b => Assert.True(b.Entity.IsNull()));
        _ = state;
    }

    [Fact]
    public void The_sunny_bunny_is_one_companion_near_the_hero_that_burns_what_it_touches()
    {
        var state = Pick(SkillID.SunnyBunny);
        var skill = (SunnyBunnySkill)Skills.Skills[SkillID.SunnyBunny];
        var bunny = Assert.IsType<SunnyBunnySkillProxy>(Assert.Single(skill.Factory.Active));
        Assert.Same(bunny, skill.Instance);
        Assert.Equal(Manager.State!.Player.Position, new Vector2(bunny.Transform.Position.X, bunny.Transform.Position.Y));
        Assert.False(skill.Entity.Has<SkarnvaleOnECS.Gameplay.EcsComponents.Timer>());

        // Climbs to the highest level to show that no level on the way adds a second bunny.
        while (state.Level < SkillShowcase.HighestLevel(state.Configuration))
            Skills.LvlUpSkill(SkillID.SunnyBunny);
        Assert.Single(skill.Factory.Active);

        // It darts about, never far from the hero.
        var hero = Manager.State.Player.Position;
        var seen = new HashSet<Vector2>();
        for (var i = 0; i < 120; i++)
        {
            Frames(1);
            var at = new Vector2(bunny.Transform.Position.X, bunny.Transform.Position.Y);
            seen.Add(at);
            Assert.True(Vector2.Distance(at, hero) <= SunnyBunnySkillProxy.WanderRadius + 0.01f);
        }

        // More than half of the 120 frames must show a position not seen before. That proves
        // steady movement while leaving room for moments in which the bunny rests.
        Assert.True(seen.Count > 60);

        // An enemy kept on it burns at the skill's damage per second.
        var enemy = Place(new Vector2(bunny.Transform.Position.X, bunny.Transform.Position.Y));
        var dealt = state.Statistics!.DamageDealt;
        for (var i = 0; i < 60; i++)
        {
            // The bunny keeps moving, so the enemy is put back on it before every frame; otherwise
            // the contact would break and the burn with it.
            enemy.Transform.Position = bunny.Transform.Position;
            Frames(1);
        }

        // Sixty frames are about one second, so the gain should be near one Damage. The wide range
        // allows for burn that is booked in portions and may not be complete when the loop ends.
        Assert.InRange(state.Statistics.DamageDealt - dealt, 0.4f * state.Damage, 1.2f * state.Damage);
    }

    [Theory]
    [InlineData(2.5f, 0f)]
    [InlineData(-1.5f, 2.5f)]
    public void The_sunny_bunny_darts_to_an_enemy_in_reach_and_burns_it_there(float x, float y)
    {
        var state = Pick(SkillID.SunnyBunny);
        var bunny = (SunnyBunnySkillProxy)((SunnyBunnySkill)Skills.Skills[SkillID.SunnyBunny]).Instance!;
        // The two cases lie 2.5 and about 2.9 units from the hero, on different sides, so reach
        // and direction are both tried.
        var enemy = Place(Manager.State!.Player.Position + new Vector2(x, y));
        var dealt = state.Statistics!.DamageDealt;

        // Half a second: long enough to fly there and stay; a third of a second more on it books the burn.
        Frames(30);

        Assert.InRange(Vector2.Distance(new Vector2(bunny.Transform.Position.X, bunny.Transform.Position.Y), enemy.Position), 0f, 0.2f);
        Frames(20);
        Assert.True(state.Statistics.DamageDealt > dealt);
    }
}
