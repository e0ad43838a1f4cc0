/*
 * Covers two skills that act after a delay: gum mines, laid as a ring that explodes together, and
 * love poison, whose bomb turns enemies into walking copies that burn others. Pick starts a quiet
 * run, lets the test adjust the state and then levels the skill once, which fires it. The tests
 * then let time pass to just before and just after a fuse and compare the skill's statistics, its
 * factory's active instances and the enemies. Long cooldowns keep a second shot from mixing into
 * the result.
 */
using System.Numerics;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Skills;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;
using SkarnvaleOnECS.Gameplay.Views.Skill.Specific;
using SkarnvaleOnECS.Scenes;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

/// <summary>Gum mines and love poison on the real game scene, with real physics and no spawner.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ExplosionSkillsTests : SkillFixture
{
    /// <summary>A run with no spawner and no other working skill; <paramref name="id"/> is picked once (which fires it).</summary>
    private SkillState Pick(SkillID id, Action<SkillState>? before = null)
    {
        // The order matters: the run is set up without the skill, the callback changes its state,
        // and only then does the pick fire. Values changed after Pick returns are too late for the
        // first shot.
        StartWith(id, level: 0, quietCooldown: false);
        var state = Skills.Skills[id].State;
        before?.Invoke(state);
        Skills.LvlUpSkill(id);
        return state;
    }

    /// <summary>
    /// Accepts a world position; EnemyAt wants the offset from the hero.
    /// </summary>
    private Enemy Place(Vector2 at) => EnemyAt(at - Hero);

    private static Vector2 At(SkillProxy proxy) => new(proxy.Transform.Position.X, proxy.Transform.Position.Y);

    /// <summary>
    /// Attribute arguments cannot hold vectors, so the directions are flat x, y pairs, with mine i
    /// at 2i and 2i + 1. Four mines go above, left, below and right, and a single mine has
    /// direction zero and lies on the hero's spot.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 0f })]
    [InlineData(4, new[] { 0f, 1f, -1f, 0f, 0f, -1f, 1f, 0f })]
    public void A_ring_lies_evenly_at_half_the_radius_from_straight_above_with_only_the_main_mine_timed(int amount, float[] directions)
    {
        var state = Pick(SkillID.GumMine, s => s.Amount = amount);
        var skill = (GumMineSkill)Skills.Skills[SkillID.GumMine];
        var hero = Manager.State!.Player.Position;
        var mines = skill.Factory.Active;
        Assert.Equal(amount, mines.Count);
        for (var i = 0; i < amount; i++)
        {
            var expected = hero + new Vector2(directions[2 * i], directions[2 * i + 1]) * state.RadiusOrSize * 0.5f;
            Assert.Equal(expected.X, At(mines[i]).X, 3);
            Assert.Equal(expected.Y, At(mines[i]).Y, 3);
            // The first mine alone carries the fuse. It also holds the list of the whole ring and
            // the explosion point, so one timer sets off all the mines together.
            Assert.Equal(i == 0, mines[i].Entity.Has<Timer>());
        }

        ref var main = ref mines[0].Entity.Get<GumMineMainInstance>();
        Assert.Equal(amount, main.Amount);
        Assert.Equal(hero, main.ExplodePosition);
        Assert.Equal(mines, main.Instances);
        Assert.Equal(state.Duration, mines[0].Entity.Get<Timer>().CountdownTime);
        // The skill's own timer holds the cooldown, apart from the fuse of Duration on the main
        // mine, so the two can run side by side.
        Assert.Equal(state.Cooldown, skill.Entity.Get<Timer>().CountdownTime);
    }

    [Fact]
    public void A_ring_goes_off_on_its_fuse_where_it_was_laid_hitting_each_enemy_within_twice_the_radius_once_per_mine()
    {
        // A wide ring, so twice its radius and a smaller multiple of it lie well apart.
        var state = Pick(SkillID.GumMine, s =>
        {
            s.Amount = 3;
            s.Cooldown = 100f;
            s.RadiusOrSize = 3f;
        });
        var skill = (GumMineSkill)Skills.Skills[SkillID.GumMine];
        var laid = Manager.State!.Player.Position;
        // A radius of 3 gives a blast of 6. One enemy stands 5.4 from the centre and must be hit,
        // the other 7.5 away and must not.
        var blast = state.RadiusOrSize * 2f;
        var inside = Place(laid + new Vector2(blast - 0.6f, 0f));
        var outside = Place(laid + new Vector2(0f, -(blast + 1.5f)));
        var mines = skill.Factory.Active.ToArray();

        // The hero walks off; the blast stays where the ring was laid.
        GameScope.Get<Player>()._rigidbody!.Transform.Position = new Vector3(laid + new Vector2(-8f, 0f), 0f);
        Seconds(state.Duration - 0.2f);
        // Makes sure the hero really left the ring, otherwise a blast that followed the hero could
        // not be told from one that stayed put.
        Assert.True(Vector2.Distance(Manager.State.Player.Position, laid) > 5f);
        Assert.Equal(0f, state.Statistics!.DamageDealt);
        Assert.Equal(3, skill.Factory.Active.Count);

        // The wait before stopped 0.2 s short of the fuse, and this one ends 0.2 s past it, so the
        // explosion is pinned between the two checks.
        Seconds(0.4f);
        // One enemy inside and three mines make three hits of Damage, so the mines do not share a
        // single hit.
        Assert.Equal(state.Damage * 3, state.Statistics.DamageDealt, 2);
        Assert.Same(state.Configuration, inside.Entity.Get<SkarnvaleOnECS.Gameplay.EcsComponents.Damage>().LastHitData);
        Assert.Equal(0f, Lost(outside));
        Assert.Empty(skill.Factory.Active);
        Assert.All(mines, m => Assert.True(m.Released || m.Entity.IsNull()));
    }

    [Fact]
    public void Amount_0_lays_nothing_and_the_reset_takes_every_mine_back()
    {
        var state = Pick(SkillID.GumMine, s => s.Amount = 0);
        var skill = (GumMineSkill)Skills.Skills[SkillID.GumMine];
        Assert.Empty(skill.Factory.Active);

        state.Amount = 2;
        // Ending the cooldown by hand twice lays two rings of two. The second does not replace the
        // first, so four mines are there for the reset to take back.
        skill.CooldownEnded();
        skill.CooldownEnded();
        Assert.Equal(4, skill.Factory.Active.Count);
        Skills.ResetState();
        Assert.Empty(skill.Factory.Active);
        Assert.False(skill.Activated);
    }

    [Fact]
    public void A_bomb_a_second_after_its_drop_turns_at_most_amount_enemies_into_walking_look_alikes_that_die_away()
    {
        var state = Pick(SkillID.LovePoison, s =>
        {
            s.Amount = 5;
            s.Cooldown = 100f;
        });
        var skill = (LovePoisonSkill)Skills.Skills[SkillID.LovePoison];
        var hero = Manager.State!.Player.Position;
        var bomb = Assert.Single(skill.Factory.ActiveBombs);
        Assert.True(bomb.IsPoisonBomb);
        Assert.Equal(hero, At(bomb));
        Assert.Equal(1f, bomb.Entity.Get<Timer>().CountdownTime);

        var crowd = new List<Enemy>();
        // Thirty enemies stand 12 degrees apart on circles of 0.6, 1.0 and 1.4 units, far more
        // than the five the bomb may turn, so the limit is really put to the test.
        for (var i = 0; i < 30; i++)
        {
            var angle = i * MathF.Tau / 30f;
            crowd.Add(Place(hero + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.6f + (i % 3) * 0.4f)));
        }

        Seconds(0.8f);
        Assert.Empty(Mocks(skill));
        // Together with the 0.8 s before, 1.15 s have passed, just beyond the bomb's fuse of 1 s.
        // Five enemies are replaced by copies, which leaves 25 of the 30 alive.
        Seconds(0.35f);
        var mocks = Mocks(skill);
        Assert.Equal(5, mocks.Length);
        Assert.True(bomb.Released || bomb.Entity.IsNull());
        Assert.Equal(25, crowd.Count(e => e.IsAlive));
        Assert.All(mocks, m =>
        {
            var move = m.Entity.Get<SkillMoveDirection>();
            Assert.Equal(state.Speed, move.Speed);
            Assert.Equal(1f, move.Direction.Length(), 3);
            Assert.Equal(state.Duration, m.Entity.Get<Timer>().CountdownTime);
            Assert.Equal(SkarnvaleOnECS.Gameplay.Views.EnemyAppearance.PoisonColor, m.Appearance!.SpriteRenderer!.Color);
        });
        // Five different directions show that every copy gets its own way to walk instead of
        // leaving as one group.
        Assert.Equal(5, mocks.Select(m => m.Entity.Get<SkillMoveDirection>().Direction).Distinct().Count());

        // They walk off and are gone after the skill's duration.
        var start = mocks.Select(At).ToArray();
        Seconds(0.5f);
        // In half a second a copy should cover about 0.5 * Speed. The range runs from 0.2 to 0.6
        // times Speed, so small deviations in stepping or contact do not fail the test.
        Assert.All(mocks.Select((m, i) => Vector2.Distance(At(m), start[i])), d => Assert.InRange(d, 0.5f * state.Speed * 0.4f, state.Speed * 0.6f));
        Seconds(state.Duration);
        Assert.Empty(Mocks(skill));
    }

    [Fact]
    public void A_bomb_that_finds_no_enemy_just_plays_its_burst_and_goes()
    {
        var state = Pick(SkillID.LovePoison, s => s.Cooldown = 100f);
        var skill = (LovePoisonSkill)Skills.Skills[SkillID.LovePoison];
        var bomb = Assert.Single(skill.Factory.ActiveBombs);
        Seconds(1.1f);
        Assert.True(bomb.Released || bomb.Entity.IsNull());
        Assert.Empty(Mocks(skill));
        Assert.Equal(0f, state.Statistics!.DamageDealt);
        // The factory is reached through an interface, so it is cast to Component to get at its
        // scene object. Its child with the effect's name groups that effect's instances, and an
        // active one among them shows that the burst played.
        var effects = ((Component)GameScope.Get<IBurstEffectFactory>()).Transform.Children.Single(c => c.Object.Name == "effects/love-poison-explode");
        var bursts = effects.Children.Where(c => c.Object.ActiveInHierarchy);
        Assert.NotEmpty(bursts);
    }

    [Fact]
    public void A_look_alike_burns_the_enemies_it_walks_through()
    {
        // Speed 0 keeps the copy in place and a duration of 5 s lets it outlast the measured
        // second. Amount 1 matches the single enemy set beside the bomb to be turned.
        var state = Pick(SkillID.LovePoison, s =>
        {
            s.Amount = 1;
            s.Cooldown = 100f;
            s.Speed = 0f;
            s.Duration = 5f;
        });
        var skill = (LovePoisonSkill)Skills.Skills[SkillID.LovePoison];
        var hero = Manager.State!.Player.Position;
        Place(hero + new Vector2(0.5f, 0f));
        Seconds(1.1f);
        var mock = Assert.Single(Mocks(skill));
        // The victim is created after the explosion so that it cannot be turned itself, and away
        // from the copy so that no burn is booked before the baseline is read.
        var victim = Place(At(mock) + new Vector2(3f, 3f));
        var dealt = state.Statistics!.DamageDealt;
        for (var i = 0; i < 60; i++)
        {
            victim.Transform.Position = mock.Transform.Position;
            Frames(1);
        }

        // Sixty frames of contact are about one second, so roughly one Damage is expected, with
        // room for burn booked in portions.
        Assert.InRange(state.Statistics.DamageDealt - dealt, 0.4f * state.Damage, 1.2f * state.Damage);
    }

    /// <summary>
    /// Released copies are filtered out, so a copy that is finished but still listed as active does
    /// not count.
    /// </summary>
    private static LovePoisonSkillProxy[] Mocks(LovePoisonSkill skill) => [.. skill.Factory.ActiveEnemyMocks.Where(m => !m.Released)];
}
