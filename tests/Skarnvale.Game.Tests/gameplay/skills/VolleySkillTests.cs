/*
 * Plays single volley skills in a stepped world and checks flight directions, damage totals and
 * pushes. Most tests start a skill with placed enemies, clear the shots already in flight, change
 * the skill's state, fire, and step until a condition holds. The order matters, since Live returns
 * the current shots and would otherwise mix an earlier volley with the one under test. Damage is
 * read in two ways: DamageDealt in the skill's statistics gives the total, and Lost gives each
 * enemy's share. Several tests write SkillMoveDirection directly to replace a random flight with a
 * known one.
 */
using System.Numerics;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.Skills;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using SkarnvaleOnECS.Gameplay.Views;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

/// <summary>The volley skills' own rules: aiming, pushes, the rocket's blast, the ball's retargeting, piercing and corks.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class VolleySkillTests : SkillFixture
{
    /// <summary>
    /// The farther enemy is listed first on purpose of the check: (3, 0) is nearer than (0, -5), so
    /// shot 0 must fly along +X and shot 1 along -Y, whatever the order of creation. With four
    /// shots and two enemies, the last two need just a direction of length 1.
    /// </summary>
    [Theory]
    [InlineData(SkillID.Bavovna)]
    [InlineData(SkillID.Drotyk)]
    [InlineData(SkillID.Arcanoid)]
    public void An_aimed_volley_flies_at_the_nearest_enemies_in_order_and_the_rest_at_random(SkillID id)
    {
        var skill = StartWith(id, enemies: [new Vector2(0f, -5f), new Vector2(3f, 0f)]);
        // Starting the skill can already have fired a volley. Those shots are released and a frame
        // passes, so that Live holds the new volley alone.
        foreach (var proxy in Live(skill))
            proxy.Release();
        Frames(1);
        skill.State.Amount = 4;
        Fire(skill);
        var directions = Live(skill).Select(p => Component<SkillMoveDirection>(p).Direction).ToArray();
        Assert.Equal(4, directions.Length);
        Assert.Equal(Vector2.UnitX, directions[0]);
        Assert.Equal(-Vector2.UnitY, directions[1]);
        Assert.All(directions[2..], d => Assert.Equal(1f, d.Length(), 4));
        // No frame runs between Fire and this check, so the shots still stand at their starting
        // point.
        Assert.All(Live(skill), p => Assert.Equal(Hero, p.Position));
    }

    [Theory]
    [InlineData(SkillID.Bavovna)]
    [InlineData(SkillID.Tires)]
    [InlineData(SkillID.CocaCork)]
    public void With_no_enemy_every_projectile_flies_its_own_random_way_at_the_state_speed(SkillID id)
    {
        var skill = StartWith(id);
        skill.State.Amount = 6;
        Fire(skill);
        var moves = Live(skill).Select(p => Component<SkillMoveDirection>(p)).ToArray();
        // Earlier shots are not cleared here, so there may be more than the six just asked for.
        Assert.True(moves.Length >= 6);
        Assert.All(moves, m => Assert.Equal(1f, m.Direction.Length(), 4));
        Assert.All(moves, m => Assert.Equal(skill.State.Speed, m.Speed));
        Assert.True(moves.Select(m => m.Direction).Distinct().Count() > 1);
    }

    /// <summary>
    /// The rocket heads for (3, 0). The enemy at (3.5, 1.4) is about 1.5 away from that point and
    /// is caught by the blast; the one at (3, -5) is 5 away and is not.
    /// </summary>
    [Fact]
    public void A_rocket_explodes_on_its_first_contact_damaging_and_pushing_everything_in_its_radius()
    {
        var skill = StartWith(SkillID.Bavovna, enemies: [new Vector2(3f, 0f), new Vector2(3.5f, 1.4f), new Vector2(3f, -5f)]);
        var state = skill.State;
        var enemies = Enemies();
        var start = enemies.Select(e => e.Position).ToArray();
        Assert.True(StepUntil(() => Live(skill).Length == 0, 1.0));
        // Two enemies give exactly two portions of damage, so the struck one does not pay once for
        // the contact and again for the blast.
        Assert.Equal(2 * state.Damage, state.Statistics!.DamageDealt);
        // The push shows up as movement over several frames, so positions are compared after ten
        // of them.
        Frames(10);
        Assert.Equal(state.Damage, Lost(enemies[0]));
        Assert.Equal(state.Damage, Lost(enemies[1]));
        Assert.Equal(0f, Lost(enemies[2]));
        Assert.True(enemies[0].Position.X > start[0].X + 0.2f, "the struck enemy is pushed on along the flight");
        Assert.True(enemies[1].Position.X > start[1].X + 0.2f);
        Assert.Equal(start[2], enemies[2].Position);
    }

    // The push strengths are the game's tuning: a rocket knocks harder than a dart, the foam jet hardest.
    [Theory]
    [InlineData(SkillID.Bavovna, 20f)]
    [InlineData(SkillID.Drotyk, 15f)]
    [InlineData(SkillID.Extinguisher, 35f)]
    public void A_hit_pushes_the_enemy_with_the_skill_strength_away_from_a_point_three_speeds_behind_the_projectile(SkillID id, float strength)
    {
        var skill = StartWith(id);
        foreach (var proxy in Live(skill))
            proxy.Release();
        var enemy = EnemyAt(new Vector2(1f, 0.5f));
        Frames(1);
        Fire(skill);
        var shot = Live(skill)[0];
        shot.TeleportTo(Hero);
        // The ref local writes into the entity's component; a plain local would change a copy and
        // the shot would keep its old flight.
        ref var move = ref shot.Entity.Get<SkillMoveDirection>();
        (move.Speed, move.Direction) = (2f, Vector2.UnitX);
        // MoveDelta starts at zero and no frame runs after the hit, so what is read below is the
        // push of this one hit.
        Assert.Equal(Vector2.Zero, enemy.MoveDelta);

        ((IHitListener)skill).StartHittingEnemy(enemy, shot);
        // With speed 2 along +X the push starts 6 units behind the shot. For a hero at the origin
        // and an enemy at (1, 0.5) the line is (7, 0.5), which at strength 20 gives a push of
        // about (19.95, 1.42).
        var from = Hero - new Vector2(2f * 3f, 0f);
        var expected = Vector2.Normalize(enemy.Position - from) * strength;
        Assert.Equal(expected.X, enemy.MoveDelta.X, 3);
        Assert.Equal(expected.Y, enemy.MoveDelta.Y, 3);
    }

    [Fact]
    public void A_blast_sees_at_most_fifteen_enemies()
    {
        // Twenty enemies in four rows of five: x runs from 4 to 8, and the integer division i / 5
        // gives the rows y = -1.8, -0.6, 0.6 and 1.8.
        var crowd = Enumerable.Range(0, 20).Select(i => new Vector2(4f + i % 5, (i / 5 - 1.5f) * 1.2f)).ToArray();
        var skill = StartWith(SkillID.Bavovna, enemies: crowd);
        foreach (var proxy in Live(skill))
            proxy.Release();
        Frames(1);
        // From the nearest enemies, at (4, -0.6) and (4, 0.6), the farthest corner is about 4.7
        // away. A radius of 6 therefore covers the whole crowd, and the limit of 15 is what cuts
        // the damage.
        skill.State.RadiusOrSize = 6f;
        Fire(skill);
        Assert.True(StepUntil(() => Live(skill).Length == 0, 1.0));
        Assert.Equal(15 * skill.State.Damage, skill.State.Statistics!.DamageDealt);
    }

    /// <summary>
    /// Penetration 2 allows three hits: near, far, then near again. That is why the near enemy
    /// loses two portions and the far one loses one.
    /// </summary>
    [Fact]
    public void A_ball_turns_to_another_enemy_after_each_hit_and_goes_on_the_hit_after_its_penetration()
    {
        var skill = StartWith(SkillID.Arcanoid, enemies: [new Vector2(3f, 0f), new Vector2(3f, 4f)]);
        var state = skill.State;
        // The ball is already in flight at this point, so the new penetration has to count for a
        // live projectile too.
        state.Penetration = 2;
        var (near, far) = (Enemies()[0], Enemies()[1]);
        var ball = Assert.Single(Live(skill));
        Assert.True(StepUntil(() => state.Statistics!.DamageDealt >= state.Damage, 1.0));
        var toFar = Vector2.Normalize(far.Position - ball.Position);
        Assert.Equal(toFar.X, Component<SkillMoveDirection>(ball).Direction.X, 2);
        Assert.Equal(toFar.Y, Component<SkillMoveDirection>(ball).Direction.Y, 2);
        Assert.True(StepUntil(() => state.Statistics!.DamageDealt >= 2 * state.Damage, 2.0));
        Assert.True(Vector2.Dot(Component<SkillMoveDirection>(ball).Direction, near.Position - ball.Position) > 0f, "back towards the first, never the one just hit");
        Assert.True(StepUntil(() => ball.Released, 2.0));
        // Two more frames would reveal a hit counted after the release.
        Frames(2);
        Assert.Equal(3 * state.Damage, state.Statistics!.DamageDealt);
        Assert.Equal(2 * state.Damage, Lost(near));
        Assert.Equal(state.Damage, Lost(far));
    }

    /// <summary>
    /// A projectile makes penetration + 1 hits: with 1, the enemies at x = 2 and 3.5 are struck and
    /// the three behind them stay whole.
    /// </summary>
    [Theory]
    [InlineData(SkillID.Drotyk, 1)]
    [InlineData(SkillID.Drotyk, 0)]
    [InlineData(SkillID.Tires, 2)]
    public void A_piercing_projectile_passes_through_as_many_enemies_as_its_penetration_and_goes_at_the_next(SkillID id, int penetration)
    {
        var line = Enumerable.Range(0, 5).Select(i => new Vector2(2f + 1.5f * i, 0f)).ToArray();
        var skill = StartWith(id, enemies: line);
        var state = skill.State;
        state.Penetration = penetration;
        foreach (var proxy in Live(skill))
            proxy.Release();
        Frames(1);
        state.Amount = 1;
        Fire(skill);
        var dart = Assert.Single(Live(skill));
        // A tyre goes a random way; this one is sent down the line.
        dart.Entity.Get<SkillMoveDirection>().Direction = Vector2.UnitX;
        Assert.True(StepUntil(() => dart.Released, 2.0));
        Frames(2);
        Assert.Equal((penetration + 1) * state.Damage, state.Statistics!.DamageDealt);
        // The total alone could come from one enemy struck several times; counting the enemies
        // that lost health shows that each hit fell on a different one.
        var hit = Enemies().Count(e => Lost(e) > 0f);
        Assert.Equal(penetration + 1, hit);
    }

    [Fact]
    public void A_dart_knocks_its_enemy_away_from_the_hero()
    {
        var skill = StartWith(SkillID.Drotyk, enemies: [new Vector2(3f, 0f)]);
        var enemy = Enemies()[0];
        var start = enemy.Position;
        Assert.True(StepUntil(() => skill.State.Statistics!.DamageDealt > 0f, 1.0));
        Frames(10);
        Assert.True(enemy.Position.X > start.X + 0.2f);
        Assert.Equal(start.Y, enemy.Position.Y, 2);
    }

    [Fact]
    public void A_cork_bounces_off_the_screen_hits_whatever_it_touches_again_after_leaving_it_and_is_never_spent()
    {
        var skill = StartWith(SkillID.CocaCork, enemies: [new Vector2(2f, 0f)]);
        var state = skill.State;
        foreach (var proxy in Live(skill))
            proxy.Release();
        Frames(1);
        state.Amount = 1;
        // The limits of the waits below, 1.0, 0.3, 1.0 and 4.0, add up to 6.3, so a duration of 10
        // keeps the cork from running out before the last check.
        state.Duration = 10f;
        Fire(skill);
        var cork = Assert.Single(Live(skill));
        Assert.True(cork.Entity.Has<SkillBounceFromScreenEdge>());
        cork.Entity.Get<SkillMoveDirection>().Direction = Vector2.UnitX;
        Assert.True(StepUntil(() => state.Statistics!.DamageDealt >= state.Damage, 1.0));
        // The cork needs time to leave the enemy, because a second hit counts after the contact
        // has ended. Turning it round then brings it back.
        Seconds(0.3);
        cork.Entity.Get<SkillMoveDirection>().Direction = -Vector2.UnitX;
        Assert.True(StepUntil(() => state.Statistics!.DamageDealt >= 2 * state.Damage, 1.0));
        Assert.False(cork.Released);

        // Flying off to the right, it comes back from the screen's edge.
        cork.Entity.Get<SkillMoveDirection>().Direction = Vector2.UnitX;
        Assert.True(StepUntil(() => cork.Entity.Get<SkillMoveDirection>().Direction.X < 0f, 4.0));
        Assert.False(cork.Released);
    }

    /// <summary>
    /// The spread copies the factory's Active list, so an array taken earlier keeps its enemies and
    /// their order while the list changes.
    /// </summary>
    private Enemy[] Enemies() => [.. GameScope.Get<SkarnvaleOnECS.Gameplay.Factories.EnemyFactory>().Active];
}
