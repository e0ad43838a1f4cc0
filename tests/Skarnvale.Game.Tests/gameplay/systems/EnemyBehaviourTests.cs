/*
 * Runs real game frames to check what enemies do once they are on the field: walking, carrying a
 * chest, shooting, and the life of a bullet from spawner to burst. The tests start a run through
 * EnemyFixture, place enemies by hand, advance with Frames or PlayFor and then read components and
 * pools. Bullets belong to a spawner bound to an enemy group, and that binding lasts only until
 * the next run starts.
 */
using System.Numerics;
using Skarnvale.Game.Tests.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Factories;

namespace Skarnvale.Game.Tests.Gameplay.Systems;

[Collection(GlobalStateCollection.Name)]
public sealed class EnemyBehaviourTests : EnemyFixture
{
    [Fact]
    public void Walkers_head_for_the_hero_and_stunned_ones_stay()
    {
        StartRun();
        var walker = Spawn(at: new Vector2(3f, 4f));
        walker.Entity.Get<EnemyInstance>().Speed = 5f;
        var stunned = Spawn(at: new Vector2(-3f, 0f));
        stunned.StunnedTime = 10f;
        Frames(1);
        // From (3, 4) the hero at the origin is 5 away, so the direction (-0.6, -0.8) times speed
        // 5 gives (-3, -4).
        Assert.Equal(new Vector2(-3f, -4f), walker.MoveDelta);
        Assert.Equal(Vector2.Zero, stunned.MoveDelta);
        Frames(1);
        Assert.Equal(-3f, walker.Body.Velocity.X, 3);
    }

    [Theory]
    [InlineData(60f, 4f)]
    [InlineData(59f, 3f)]
    public void A_chest_carrier_slows_to_three_quarters_below_60_percent_health(float health, float speed)
    {
        StartRun();
        var carrier = Spawn(EnemyType.Chest, health: 100f);
        // Taken by ref so that the writes below reach the stored component and not a local copy.
        ref var instance = ref carrier.Entity.Get<EnemyInstance>();
        instance.Speed = 4f;
        instance.Health = health;
        // Exactly 60 of 100 health still gives full speed; at 59 the speed is 4 * 0.75 = 3.
        Frames(1);
        Assert.Equal(new Vector2(0f, speed), carrier.MoveDelta);
    }

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0f, 10)]
    public void A_shooter_fires_one_cooldown_after_it_came_and_then_every_cooldown(float cooldown, int afterTenFrames)
    {
        StartRun();
        ShotCooldown = cooldown;
        var shooter = Spawn(EnemyType.Shooting, at: new Vector2(0f, 5f));
        var spawner = shooter.Entity.Get<ShootingEnemyType>().BulletSpawner;
        if (cooldown > 0f)
        {
            PlayFor(0.95f);
            Assert.Empty(spawner.Pool.Active);
            // Brings the total to 3.05 s, just past the third shot at cooldown 1. With cooldown 0
            // the other branch expects one shot per frame.
            PlayFor(2.1f);
        }
        else
        {
            Frames(10);
        }

        Assert.Equal(afterTenFrames, spawner.Pool.Active.Count);
        var bullet = spawner.Pool.Active[0].Entity.Get<BulletInstance>();
        Assert.Equal((18, 4f, 15f), (bullet.Damage, bullet.Speed, bullet.LifetimeClock.CountdownTime));
        Assert.Equal(new Vector2(0f, -1f), bullet.Direction);
    }

    [Fact]
    public void A_bullet_hits_the_hero_once_and_bursts_and_one_that_meets_nothing_bursts_after_15_s_where_it_got_to()
    {
        StartRun();
        var shooter = Spawn(EnemyType.Shooting);
        var spawner = shooter.Entity.Get<ShootingEnemyType>().BulletSpawner;
        var hitting = spawner.Spawn(Vector2.UnitX, Vector3.Zero);
        var hero = Hero();
        // The repeated contact must add nothing: the damage due below is 18, one bullet's worth,
        // and not 36.
        hitting.DealDamage(hero);
        hitting.DealDamage(hero);
        hitting.StopDealingDamage(hero);
        Assert.Equal(18f, Settle(hero, 0f).Due);
        Assert.True(hitting.Released);
        var booms = GameScope.Get<BoomEnemyEffectFactory>().GetPool(hitting.Group!);
        Assert.Single(booms.Active);

        var flying = spawner.Spawn(Vector2.UnitY, new Vector3(1f, 0f, 0f));
        PlayFor(14.9f);
        Assert.False(flying.Released);
        // Crosses the 15 s lifetime. At speed 4 the bullet has flown about 4 * 15 = 60 units up,
        // and the burst has to appear there and not at the muzzle.
        PlayFor(0.15f);
        Assert.True(flying.Released);
        Assert.InRange(flying.Transform.Position.Y, 59.9f, 61f);
        Assert.InRange(booms.Active[^1].Transform.Position.Y, 59.9f, 61f);
    }

    [Fact]
    public void An_unbound_spawner_refuses_and_a_restart_returns_the_bullets_and_unbinds_every_spawner()
    {
        StartRun();
        var shooter = Spawn(EnemyType.Shooting);
        var spawner = shooter.Entity.Get<ShootingEnemyType>().BulletSpawner;
        var group = shooter.Entity.Get<EnemyInstance>().EnemyGroup;
        spawner.Spawn(Vector2.UnitX, Vector3.Zero);
        Assert.Same(spawner, Assert.Single(GameScope.Get<BulletSpawnerFactory>().SpawnersOf(group)));

        // The second start ends the first run while a bullet is still flying, so the spawner kept
        // from before must come back empty and unbound.
        StartRun();
        Assert.False(spawner.IsReady);
        Assert.Empty(spawner.Pool.Active);
        var e = Assert.Throws<InvalidOperationException>(() => spawner.Spawn(Vector2.UnitX, Vector3.Zero));
        Assert.Equal("Spawner is not ready to spawn bullets", e.Message);
        // Asking the factory for the group binds the same spawner again instead of building a
        // second one.
        Assert.Same(spawner, GameScope.Get<BulletSpawnerFactory>().Get(group));
        Assert.True(spawner.IsReady);
    }
}
