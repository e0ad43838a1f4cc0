/*
 * Checks how EnemySpawnerState draws spawn groups, strengthens them wave by wave and cycles the
 * difficulty, without a running world. NewSpawner prepares each state from fake configuration, and
 * the tests then call LevelUp, PickGroup or NextDifficulty and compare exact numbers. Level-ups
 * build on one another within a spawner, so the order of calls and checks in a test is part of
 * what it proves.
 */
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Data;

namespace Skarnvale.Game.Tests.gameplay.state;

[Collection(GlobalStateCollection.Name)]
public class EnemySpawnerStateTests
{
    /// <summary>
    /// The settings for index 0 are loaded before the groups are created. statsGrowth is what each
    /// level-up adds to the stat multiplier; 0 keeps the gains constant.
    /// </summary>
    private static EnemySpawnerState NewSpawner(float statsGrowth, params EnemyData[] groups)
    {
        var state = new EnemySpawnerState(Fakes.Configuration(spawner: Fakes.Spawner(statsGrowth)));
        state.UpdateSettings(0);
        state.InitSpawnGroups(Fakes.Groups(groups));
        return state;
    }

    /// <summary>
    /// Chances are added up in order: with 50, 30 and 20, a draw of 60 passes 50 but not 80 and
    /// lands in group 1. In the last case the sum is 90, and a draw of 95 still gives the last
    /// group.
    /// </summary>
    [Theory]
    [InlineData(50f, 30f, 20f, 10f, 0)]
    [InlineData(50f, 30f, 20f, 60f, 1)]
    [InlineData(50f, 30f, 20f, 95f, 2)]
    [InlineData(50f, 30f, 10f, 95f, 2)]
    public void Groups_are_drawn_by_their_chance_and_the_last_takes_the_rest(float a, float b, float c, float r, int expected)
    {
        var spawner = NewSpawner(0, Fakes.Group("a", a), Fakes.Group("b", b), Fakes.Group("c", c));
        Assert.Equal(expected, spawner.PickGroup(r).Id);
    }

    [Fact]
    public void Without_groups_the_draw_fails_with_the_content_message()
    {
        var spawner = NewSpawner(0);
        Assert.Equal("Invalid configuration. Can't find entry", Assert.Throws<InvalidOperationException>(spawner.GetRandomGroup).Message);
        // The chest group stands apart from the drawn groups and exists even when there are none.
        Assert.Equal(0, spawner.ChestEnemySpawnGroup!.Id);
    }

    [Fact]
    public void Wave_level_ups_grow_groups_in_turn_and_end_each_cycle_with_speed_and_cooldown()
    {
        var spawner = NewSpawner(0, Fakes.Group("a", 50), Fakes.Group("b", 30), Fakes.Group("c", 20));
        // A lambda, so each call reads the damage as it is after the latest level-up.
        var damage = () => spawner.EnemySpawnGroups.Select(g => g.Stats.Damage).ToArray();
        spawner.LevelUp();
        Assert.Equal([12f, 10f, 10f], damage());
        spawner.LevelUp();
        // After two of three level-ups the speed is still 2; the third closes the cycle and
        // changes speed and cooldown for all three groups at once.
        Assert.Equal(2f, spawner.EnemySpawnGroups[2].Stats.Speed);
        spawner.LevelUp();
        Assert.Equal([12f, 12f, 12f], damage());
        Assert.All(spawner.EnemySpawnGroups, g => Assert.Equal((2.5f, 1.8f), (g.Stats.Speed, g.Stats.ShotCooldown)));
        spawner.LevelUp();
        Assert.Equal([14f, 12f, 12f], damage());
    }

    [Fact]
    public void The_multiplier_grows_each_level_up_and_the_content_stays_untouched()
    {
        var group = Fakes.Group("a", 100, new EnemyLevelUpStats { AddDamage = 2, ShotCooldownReductionPercent = 0.1f });
        var spawner = NewSpawner(0.5f, group);
        var gains = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            var before = spawner.EnemySpawnGroups[0].Stats.Damage;
            spawner.LevelUp();
            gains.Add(spawner.EnemySpawnGroups[0].Stats.Damage - before);
        }

        // The multiplier goes 1, 1.5, 2, so an AddDamage of 2 yields 2, 3 and 4. The cooldown
        // ignores it and shrinks by a plain 10 percent each time, from 2 to 1.458.
        Assert.Equal([2f, 3f, 4f], gains);
        Assert.Equal(2f * 0.9f * 0.9f * 0.9f, spawner.EnemySpawnGroups[0].Stats.ShotCooldown, 4);
        Assert.Equal((10f, 2f), (group.BaseStats.Damage, group.BaseStats.ShotCooldown));
    }

    [Theory]
    [InlineData(Difficulty.Easy, Difficulty.Middle)]
    [InlineData(Difficulty.Middle, Difficulty.Hard)]
    [InlineData(Difficulty.Hard, Difficulty.Easy)]
    public void Wave_difficulty_cycles(Difficulty from, Difficulty to)
    {
        var spawner = NewSpawner(0, Fakes.Group("a", 100));
        spawner.Difficulty = from;
        spawner.NextDifficulty();
        Assert.Equal(to, spawner.Difficulty);
        // A value outside the cases must throw instead of passing into the cycle.
        spawner.Difficulty = (Difficulty)9;
        Assert.Throws<ArgumentOutOfRangeException>(spawner.NextDifficulty);
    }

    [Fact]
    public void The_chest_enemy_grows_only_health_and_score()
    {
        var spawner = NewSpawner(0.5f, Fakes.Group("a", 100));
        var chest = spawner.ChestEnemySpawnGroup!;
        chest.LevelUp();
        Assert.Equal((10f, 2f, 24f, 6f), (chest.Stats.Damage, chest.Stats.Speed, chest.Stats.Health, chest.Stats.DeathScore));
        Assert.Contains(chest.EnemyAppearance, chest.Configuration.Templates);
    }
}
