using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Core.Statistics;
using SkarnvaleOnECS.Gameplay.Data;

namespace Skarnvale.Game.Tests.gameplay.state;

public class RunStateTests
{
    private readonly GameStatistics _statistics = new();

    private GameState NewState(int coins = 0) => new(_statistics, Fakes.Configuration(new PlayerConfiguration { _coins = coins }));

    [Fact]
    public void Spending_more_coins_than_held_goes_negative_and_announces_it()
    {
        var state = NewState(coins: 30);
        var raised = 0;
        state.CoinsChanged += () => raised++;
        state.UseCoins(50);
        Assert.Equal(-20, state.Coins);
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData("add")]
    [InlineData("use")]
    public void Negative_coin_amounts_are_refused_without_change_or_event(string operation)
    {
        var state = NewState(coins: 10);
        var raised = 0;
        state.CoinsChanged += () => raised++;
        var e = Assert.Throws<ArgumentException>(() =>
        {
            if (operation == "add")
                state.AddCoins(-5);
            else
                state.UseCoins(-5);
        });
        Assert.Equal("Incorrect usage -5 < 0", e.Message);
        Assert.Equal((10, 0), (state.Coins, raised));
    }

    [Theory]
    [InlineData(65.9f, "01:05", 1)]
    [InlineData(3725f, "02:05", 62)]
    [InlineData(0f, "00:00", 0)]
    public void Play_time_reads_as_minutes_and_seconds(float seconds, string text, int minutes)
    {
        var state = NewState();
        state.PlayTime = seconds;
        Assert.Equal(text, state.PlayTimeString);
        Assert.Equal(minutes, state.PlayTimeInMinutes);
    }

    [Theory]
    [InlineData(EnemyType.Walking, 0, 0)]
    [InlineData(EnemyType.Chest, 0, 0)]
    [InlineData(EnemyType.Running, 1, 0)]
    [InlineData(EnemyType.Shooting, 0, 1)]
    public void Kills_are_counted_by_kind(EnemyType type, int runners, int shooters)
    {
        var state = NewState();
        state.SpawnedEnemy();
        state.KilledEnemy(type);
        Assert.Equal((0, 1, 1, runners, shooters), (state.AliveEnemies, _statistics.DiedEnemies, _statistics.DiedEnemiesInWave, _statistics.DiedRunners, _statistics.DiedShooters));
        state.NewWave();
        Assert.Equal((1, 0), (state.Waves, _statistics.DiedEnemiesInWave));
    }

    [Fact]
    public void Activated_skills_and_upgrade_states()
    {
        var state = NewState();
        Assert.False(state.HasAnyActivatedSkill([]));
        var skill = state.InitSkillState(Fakes.Skill(levelUps: Fakes.Upgrade(SkillUpgradeType.Damage, 0.1f)));
        Assert.False(state.HasAnyActivatedSkill([SkillID.Drotyk]));
        skill.LevelUp();
        Assert.True(state.HasAnyActivatedSkill([SkillID.Frog, SkillID.Drotyk]));
        Assert.Throws<ArgumentException>(() => state.InitSkillState(skill.Configuration));

        var upgrade = new Upgrade();
        var first = state.GetUpgradeState(upgrade);
        Assert.Same(first, state.GetUpgradeState(upgrade));
        first.Bought();
        Assert.Equal(1, first.Level);
    }

    [Fact]
    public void Free_drops_coin_and_health_subscribers_but_keeps_score_subscribers()
    {
        var state = NewState();
        var calls = new List<string>();
        state.CoinsChanged += () => calls.Add("coins");
        state.ScoreChanged += () => calls.Add("score");
        state.Player.HealthChanged += () => calls.Add("health");
        state.Free();
        state.AddCoins(1);
        state.AddScore(1);
        state.Player.Heal(1);
        Assert.Equal(["score"], calls);
    }

    [Fact]
    public void A_failing_subscriber_does_not_stop_the_others_or_reach_the_caller()
    {
        var state = NewState();
        var reached = false;
        state.ScoreChanged += () => throw new InvalidOperationException("subscriber failed");
        state.ScoreChanged += () => reached = true;
        state.AddScore(3);
        Assert.True(reached);
        Assert.Equal(3, state.Score);
    }
}

public class PlayerStateTests
{
    private static PlayerState NewPlayer(int health = 1000) =>
        new(Fakes.Configuration(new PlayerConfiguration { _health = health }));

    [Fact]
    public void Damage_during_immunity_changes_nothing_and_a_big_hit_stops_at_zero()
    {
        var player = NewPlayer();
        var raised = 0;
        player.HealthChanged += () => raised++;
        player.MakeImmuneTemporary();
        player.ReceiveDamage(300);
        Assert.Equal((1000, 0), (player.Health, raised));
        player.ImmuneTime = 0;
        player.ReceiveDamage(5000);
        Assert.Equal((0, 1), (player.Health, raised));
    }

    [Fact]
    public void Healing_stops_at_the_maximum_and_still_announces()
    {
        var player = NewPlayer();
        var raised = 0;
        player.HealthChanged += () => raised++;
        player.ImmuneTime = 0;
        player.ReceiveDamage(100);
        player.Heal(500);
        Assert.Equal((1000, 2), (player.Health, raised));
    }

    [Theory]
    [InlineData(100f, 1100, 550)]
    [InlineData(99.5f, 1100, 550)]
    public void Max_health_upgrade_keeps_the_health_ratio(float value, int max, int health)
    {
        var player = NewPlayer();
        player.ReceiveDamage(500);
        player.ApplyUpgrade(new HeroUpgrade { UpgradeType = HeroUpgradeType.MaxHealth, Value = value });
        Assert.Equal((max, health), (player.MaxHealth, player.Health));
    }

    [Fact]
    public void Level_up_waits_grow_from_the_third_on()
    {
        var player = NewPlayer();
        var waits = new List<float> { player.TimeToLevelUp };
        for (var i = 0; i < 3; i++)
        {
            player.LevelUp();
            waits.Add(player.TimeToLevelUp);
        }

        Assert.Equal([12f, 12f, 13.5f, 15f], waits);
        Assert.Equal(4, player.Level);
    }

    [Fact]
    public void Using_a_life_restores_health_with_a_short_immunity()
    {
        var player = NewPlayer();
        player.ReceiveDamage(1000);
        player.UseLife();
        Assert.Equal((1000, 1, true), (player.Health, player.UsedLives, player.IsImmune));
    }
}

public class SkillStateTests
{
    [Fact]
    public void Cooldown_upgrades_compound_and_damage_upgrades_add_to_the_base()
    {
        var state = new SkillState(Fakes.Skill(damage: 10, cooldown: 2));
        state.ApplyUpgrade(Fakes.Upgrade(SkillUpgradeType.Cooldown, -0.1f));
        state.ApplyUpgrade(Fakes.Upgrade(SkillUpgradeType.Cooldown, -0.1f));
        state.ApplyUpgrade(Fakes.Upgrade(SkillUpgradeType.Damage, 0.5f));
        state.ApplyUpgrade(Fakes.Upgrade(SkillUpgradeType.Damage, 0.5f));
        Assert.Equal(1.62f, state.Cooldown, 4);
        Assert.Equal(20f, state.Damage, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => state.ApplyUpgrade(Fakes.Upgrade((SkillUpgradeType)42, 1)));
    }

    [Fact]
    public void Level_ups_walk_the_table_in_a_cycle_starting_at_the_second_level()
    {
        var a = Fakes.Upgrade(SkillUpgradeType.Amount, 1);
        var b = Fakes.Upgrade(SkillUpgradeType.Penetration, 1);
        var state = new SkillState(Fakes.Skill(levelUps: [a, b]));
        Assert.Null(state.GetUpgrade());
        var applied = new List<SkillUpgrade?>();
        for (var i = 0; i < 4; i++)
        {
            applied.Add(state.GetUpgrade());
            state.LevelUp();
        }

        Assert.Equal([null, a, b, a], applied);
        Assert.Equal((4, 2, 1), (state.Level, state.Amount, state.Penetration));
    }

    [Fact]
    public void Statistics_of_another_skill_are_refused()
    {
        var state = new SkillState(Fakes.Skill());
        var e = Assert.Throws<InvalidOperationException>(() => state.BindStatistics(new SkillStatistics(SkillID.Frog)));
        Assert.Equal("Invalid statistics id Drotyk != [SkillStatistics]Frog", e.Message);
    }
}
