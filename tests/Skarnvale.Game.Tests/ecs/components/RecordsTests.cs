/*
 * Covers small data records of the game: timer and stopwatch, enemy drops, enemy instances and the
 * pull of an attracting skill. The tests set a record up directly and read its fields. Those on
 * attraction also need an EcsWorld, because the pull is a component that is added to the enemy and
 * removed again.
 */
using System.Numerics;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace Skarnvale.Game.Tests.Ecs.Components;

public class RecordsTests
{
    private sealed class Group : IEnemyGroupState
    {
        public int Id => 1;
        public EnemyData Configuration { get; } = new() { Type = EnemyType.Shooting };
        public EnemyStats Stats { get; } = new();
        public string EnemyAppearance => "walker";
    }

    [Fact]
    public void Timer_reset_with_extra_delay_postpones_the_pass()
    {
        var timer = new Timer { CountdownTime = 0 };

        // The extra delay starts Time below zero, at -0.5, so half a second of ticks brings it to
        // 0, which already meets a countdown of 0.
        timer.Reset(0.5f);
        Assert.False(timer.IsTimePassed());
        timer.Tick(0.5f);

        Assert.Equal(0, timer.Time);
        Assert.True(timer.IsTimePassed());
        Assert.Equal(0, timer.TimeLeft);
    }

    [Fact]
    public void Timer_and_stopwatch_text_forms()
    {
        var timer = new Timer { Time = 1.5f, CountdownTime = 3 };
        var stopwatch = new Stopwatch();
        stopwatch.Tick(0.25f);

        Assert.Equal("Time: 1.5; CountdownTime: 3", timer.ToString());
        Assert.Equal("ElapsedTime: 0.25", stopwatch.ToString());
        // Exactly 0.25 already counts: the comparison includes equality.
        Assert.True(stopwatch.IsCountedMore(0.25f));
        Assert.Equal(1.5f, timer.TimeLeft);
    }

    [Fact]
    public void Enemy_drops_name_their_kind_and_amount()
    {
        Assert.Equal(new EnemyDrop(DropType.Chalks, 1), EnemyDrop.Chalks());
        Assert.Equal(new EnemyDrop(DropType.Coins, 4), EnemyDrop.Coins(4));
        Assert.Equal(new EnemyDrop(DropType.Chest, 2), EnemyDrop.Chest(2));
    }

    [Fact]
    public void Enemy_instance_takes_group_stats_with_the_death_score_rounded_up()
    {
        var group = new Group();
        var instance = new EnemyInstance { EnemyGroup = group, Drop = EnemyDrop.Coins(3) };

        // The one Health value fills both Health and MaxHealth, and a death score of 1.2 becomes
        // 2. Group and drop were set before and must survive the copy; Type comes from the group's
        // configuration.
        instance.CopyFrom(new EnemyStats { Health = 20, Speed = 2, Damage = 5, DeathScore = 1.2f });

        Assert.Equal((20f, 20f, 2f, 5f, 2), (instance.Health, instance.MaxHealth, instance.Speed, instance.Damage, instance.DeathScore));
        Assert.Equal(EnemyDrop.Coins(3), instance.Drop);
        Assert.Same(group, instance.EnemyGroup);
        Assert.Equal(EnemyType.Shooting, instance.Type);
    }

    [Fact]
    public void The_latest_attractor_wins_and_only_it_can_stop_the_pull()
    {
        var world = new EcsWorld();
        var enemy = world.NewEntity();
        // This component keeps the enemy alive once the pull is removed, since an entity that
        // loses its last component is freed.
        enemy.Get<CompA>();
        var first = world.NewEntity();
        first.Get<CompA>();
        var second = world.NewEntity();
        second.Get<CompA>();

        SkillAttractEnemy.Attract(enemy, first, Vector2.One, 1);
        SkillAttractEnemy.Attract(enemy, second, Vector2.UnitX, 2);
        // The first attractor has been replaced, so its request to stop is ignored and the second
        // keeps pulling.
        SkillAttractEnemy.StopAttracting(enemy, first);

        Assert.True(enemy.Has<SkillAttractEnemy>());
        Assert.Equal(second, enemy.Get<SkillAttractEnemy>().Attractor);
        Assert.Equal(2, enemy.Get<SkillAttractEnemy>().Force);

        SkillAttractEnemy.StopAttracting(enemy, second);
        Assert.False(enemy.Has<SkillAttractEnemy>());
    }

    [Fact]
    public void Attraction_ignores_entities_that_are_not_alive()
    {
        var world = new EcsWorld();
        var enemy = world.NewEntity();
        enemy.Get<CompA>();
        var gone = world.NewEntity();
        gone.Get<CompA>();
        gone.Destroy();

        SkillAttractEnemy.Attract(enemy, gone, Vector2.One, 1);
        Assert.False(enemy.Has<SkillAttractEnemy>());

        // The enemy serves as its own attractor here, simply because it is alive. A stop request
        // from the dead handle must leave that pull in place.
        SkillAttractEnemy.Attract(enemy, enemy, Vector2.One, 1);
        SkillAttractEnemy.StopAttracting(enemy, gone);
        Assert.True(enemy.Has<SkillAttractEnemy>());
    }
}
