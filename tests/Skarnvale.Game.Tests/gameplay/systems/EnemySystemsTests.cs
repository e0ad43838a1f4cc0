/*
 * Checks how enemies take damage, die, stand still, get pushed and hurt the hero, and what a death
 * leaves behind in score, counters, drops and effects. Damage is only recorded when a test calls
 * DamageOf or DealDamage; the systems act on it in the next frame, so the tests compare values
 * before and after Frames. Released enemies stay in their pool's active list for one more frame.
 * Settle computes the hero's own damage directly and returns what is due and what is still
 * gathered.
 */
using System.Numerics;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;

namespace Skarnvale.Game.Tests.Gameplay.Systems;

[Collection(GlobalStateCollection.Name)]
public sealed class EnemySystemsTests : EnemyFixture
{
    [Theory]
    [InlineData(30f, true)]
    [InlineData(29.5f, false)]
    public void Damage_of_the_remaining_health_kills_in_the_same_frame_with_drop_score_and_count(float hit, bool dies)
    {
        StartRun();
        var enemy = Spawn(at: new Vector2(2f, 3f));
        DamageOf(enemy.Entity).InstantDamage(hit, Skill, null);
        // Still the score from before the kill, since InstantDamage changes nothing until the
        // frame runs.
        var score = Manager.State!.Score;
        Frames(1);

        Assert.Equal(dies, enemy.Released);
        Assert.Equal(dies ? 0 : 1, Manager.State.AliveEnemies);
        Assert.Equal(score + (dies ? 7 : 0), Manager.State.Score);
        Assert.Equal(dies ? 1 : 0, Manager.Statistics.DiedEnemies);
        var number = Assert.Single(Numbers.Pool.Active);
        // The shown number is cut, not rounded: a hit of 29.5 reads 29 and leaves the enemy alive
        // with half a point.
        Assert.Equal(((int)hit).ToString(System.Globalization.CultureInfo.InvariantCulture), number.Text.Text);
        if (!dies)
            return;
        var drop = Assert.Single(Drops.CurrencyPool.Active);
        Assert.Equal(new Vector3(2f, 3f, 0f), drop.Transform.Position);
        Assert.Equal(30, drop.Amount);
        Assert.Single(GameScope.Get<DeathParticleEffectFactory>().GetPool().Active);
    }

    [Fact]
    public void Two_sources_whose_gathered_sum_reaches_the_health_kill_at_once_with_one_number()
    {
        StartRun();
        var enemy = Spawn(health: 5f);
        var first = Hero();
        var second = Hero();
        // Both sources deal 10 per second, so together they reach 5 health after about 0.25 s,
        // while one alone would need 0.5 s.
        DamageOf(enemy.Entity).AddContinuousDamageSource(first, 10f, null, null);
        DamageOf(enemy.Entity).AddContinuousDamageSource(second, 10f, null, null);
        // Each source commits only every 0.4 s: on its own neither would have killed before then.
        PlayFor(0.3f);

        Assert.True(enemy.Released);
        var number = Assert.Single(Numbers.Pool.Active);
        // The single number shows the joint sum. The range allows for the overshoot of the last
        // frame and for cutting the fraction.
        Assert.InRange(int.Parse(number.Text.Text, System.Globalization.CultureInfo.InvariantCulture), 4, 6);
        // The sources were added without a skill or effect, so the death logs an error, but the
        // drop and the count must still follow.
        Assert.True(Logs.Contains(LogLevel.Error, "No death effect"));
        Assert.Single(Drops.CurrencyPool.Active);
        Assert.Equal(0, Manager.State!.AliveEnemies);
    }

    [Fact]
    public void A_hit_during_a_flash_does_not_restart_it()
    {
        StartRun();
        var enemy = Spawn(health: 100f);
        var normal = enemy.Appearance.NormalColor;
        DamageOf(enemy.Entity).InstantDamage(1f, null, null);
        Frames(1);
        Assert.True(enemy.Entity.Has<BlinkEvent>());
        Assert.Equal(SkarnvaleOnECS.Gameplay.Views.EnemyAppearance.HitColor, enemy.Appearance.SpriteRenderer!.Color);

        PlayFor(0.08f);
        DamageOf(enemy.Entity).InstantDamage(1f, null, null);
        // About 0.17 s after the first hit but only 0.09 s after the second: a restarted flash
        // would still be showing here. The second hit is not lost, as 100 - 1 - 1 = 98 shows.
        PlayFor(0.09f);
        Assert.False(enemy.Entity.Has<BlinkEvent>());
        Assert.Equal(normal, enemy.Appearance.SpriteRenderer.Color);
        Assert.Equal(98f, enemy.Entity.Get<EnemyInstance>().Health);
    }

    [Fact]
    public void At_time_scale_0_enemies_stand_and_then_go_on_with_their_velocity()
    {
        StartRun();
        // Hardly any drag, so the velocity before and after the pause can be compared directly.
        var enemy = Spawn(drag: 0.0001f);
        enemy.Move(new Vector2(2f, 0f));
        Frames(1);
        Assert.Equal(2f, enemy.Body.Velocity.X, 3);

        Manager.PauseGame();
        Frames(2);
        Assert.Equal(Vector2.Zero, enemy.Body.Velocity);
        var x = enemy.Transform.Position.X;
        // Moves the physics for a whole second during the pause; any velocity left on the body
        // would show up as a changed position.
        Step(1);
        Assert.Equal(x, enemy.Transform.Position.X, 4);

        Manager.ContinueGame(true);
        Frames(1);
        Assert.Equal(2f, enemy.Body.Velocity.X, 2);
        Step(0.5);
        // Half a second at speed 2 is 1 unit; 0.9 leaves room for the small drag.
        Assert.True(enemy.Transform.Position.X > x + 0.9f);
    }

    [Fact]
    public void Pushes_add_up_their_drag_time_as_stun_during_which_the_enemy_does_not_walk()
    {
        StartRun();
        var enemy = Spawn(at: new Vector2(1f, 0f), drag: 3f);
        enemy.Push(Vector2.Zero, 10f);
        enemy.Push(Vector2.Zero, 10f);
        var once = SkarnvaleOnECS.Utils.PhysicsMath.DragDuration(3f, new Vector2(10f, 0f));
        // Stun adds up push by push: two pushes of 10 give twice the drag time of one, not the
        // drag time of a single push of 20.
        Assert.Equal(2f * once, enemy.StunnedTime, 4);
        Assert.Equal(new Vector2(20f, 0f), enemy.MoveDelta);

        Frames(1);
        // The frame has used up the pushes, so MoveDelta stays zero only if TryMove refuses to
        // walk a stunned enemy.
        enemy.TryMove(new Vector2(-5f, 0f));
        Assert.Equal(Vector2.Zero, enemy.MoveDelta);
        Frames(1);
        Assert.True(enemy.Appearance.IsShocked);

        PlayFor(2f * once + 0.05f);
        Assert.False(enemy.Appearance.IsShocked);
        enemy.TryMove(new Vector2(-5f, 0f));
        Assert.Equal(new Vector2(-5f, 0f), enemy.MoveDelta);
    }

    [Fact]
    public void A_running_enemy_explodes_on_the_hero_once_without_score_or_drop()
    {
        StartRun();
        var runner = Spawn(EnemyType.Running, damage: 45f);
        var hero = Hero();
        runner.DealDamage(hero);
        // Contact may repeat before the explosion is handled; the hero still owes 45, not 90.
        runner.DealDamage(hero);
        runner.StopDealingDamage(hero);
        Assert.Equal(45f, Settle(hero, 0f).Due);

        var score = Manager.State!.Score;
        Frames(1);
        Assert.True(runner.Released);
        Assert.Equal(0, Manager.State.AliveEnemies);
        Assert.Equal(score, Manager.State.Score);
        Assert.Empty(Drops.CurrencyPool.Active);
        Assert.Equal(0, Manager.Statistics.DiedEnemies);
        // The effect pool is created on first use, so a count of one shows that the runner
        // exploded.
        Assert.Equal(1, GameScope.Get<BoomEnemyEffectFactory>().PoolCount);
    }

    [Fact]
    public void A_runner_that_explodes_and_is_killed_in_one_frame_leaves_the_count_once_and_goes_back_once()
    {
        StartRun();
        var runner = Spawn(EnemyType.Running);
        var other = Spawn();
        runner.DealDamage(Hero());
        // The runner is now both exploding and fatally hit. The kill wins: it counts as a death
        // and drops, no explosion is made, and AliveEnemies falls from 2 to 1 only once.
        DamageOf(runner.Entity).InstantDamage(100f, Skill, null);
        Frames(1);

        Assert.True(runner.Released);
        Assert.Equal(1, Manager.State!.AliveEnemies);
        Assert.Equal(1, Manager.Statistics.DiedEnemies);
        Assert.Equal(0, GameScope.Get<BoomEnemyEffectFactory>().PoolCount);
        // The runner goes back to the pool in this frame; a second return would disturb the active
        // list.
        Frames(1);
        Assert.Equal([other], Enemies.Active);
        Assert.Single(Drops.CurrencyPool.Active);
    }

    [Fact]
    public void A_walking_enemy_hurts_while_it_touches_and_hands_over_what_it_gathered_when_the_contact_ends()
    {
        StartRun();
        var walker = Spawn(damage: 10f);
        var hero = Hero();
        walker.DealDamage(hero);
        // What a source gathered shows one calculation later: it counts its time before adding the frame's.
        Settle(hero, 0.1f);
        // Only the first step shows: 10 * 0.1 = 1. The 0.05 s of this step is added after the
        // gathered amount was read.
        var (due, gathered) = Settle(hero, 0.05f);
        Assert.Equal(0f, due);
        Assert.Equal(1f, gathered, 4);

        walker.StopDealingDamage(hero);
        // Ending the contact pays out 10 * (0.1 + 0.05) = 1.5 at once. The last 0.01 s adds
        // nothing, because the source is already gone.
        Assert.Equal(1.5f, Settle(hero, 0.01f).Due, 4);
        Assert.True(DamageOf(hero).HasNoEntries());
    }
}
