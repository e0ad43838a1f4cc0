/*
 * Checks the bookkeeping of one run in GameState: coins, score, play time, kills, skill and
 * upgrade states, and its events. NewState joins a fresh state to the _statistics object, so the
 * kill tests read part of the result from the state and part from the statistics. Event tests
 * subscribe first, then act, then compare both the value and the number of calls.
 */
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Core.Statistics;
using SkarnvaleOnECS.Gameplay.Data;

namespace Skarnvale.Game.Tests.gameplay.state;

public class RunStateTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so these counters start afresh
    /// every time.
    /// </summary>
    private readonly GameStatistics _statistics = new();

    private GameState NewState(int coins = 0) => new(_statistics, Fakes.Configuration(new PlayerConfiguration { _coins = coins }));

    /// <summary>
    /// The balance is not held at zero: 30 - 50 leaves -20, and the event is still raised once.
    /// </summary>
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

    /// <summary>
    /// Fractions of a second are cut, so 65.9 reads 01:05. 3725 seconds are 62 minutes and 5
    /// seconds: the text drops the full hour and shows 02:05, while PlayTimeInMinutes gives all 62.
    /// </summary>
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
        // A new wave clears the kills of the wave and leaves the checks on the run's totals above
        // as they were.
        state.NewWave();
        Assert.Equal((1, 0), (state.Waves, _statistics.DiedEnemiesInWave));
    }

    [Fact]
    public void Activated_skills_and_upgrade_states()
    {
        var state = NewState();
        Assert.False(state.HasAnyActivatedSkill([]));
        var skill = state.InitSkillState(Fakes.Skill(levelUps: Fakes.Upgrade(SkillUpgradeType.Damage, 0.1f)));
        // The state exists but is at level 0, which does not count as activated; one LevelUp
        // changes that.
        Assert.False(state.HasAnyActivatedSkill([SkillID.Drotyk]));
        skill.LevelUp();
        // One activated id is enough, and Frog, which has no state here, must not cause a failure.
        Assert.True(state.HasAnyActivatedSkill([SkillID.Frog, SkillID.Drotyk]));
        Assert.Throws<ArgumentException>(() => state.InitSkillState(skill.Configuration));

        var upgrade = new Upgrade();
        var first = state.GetUpgradeState(upgrade);
        // The state is created on the first request and kept for that upgrade, so the level gained
        // by Bought is not lost on a later lookup.
        Assert.Same(first, state.GetUpgradeState(upgrade));
        first.Bought();
        Assert.Equal(1, first.Level);
    }

    /// <summary>
    /// The calls after Free must still work with no coin or health listeners left; the score
    /// listener alone answers.
    /// </summary>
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
        // The failing handler is subscribed first on purpose of the order: a plain event call
        // would stop there, so reaching the second one shows that handlers are called separately.
        state.ScoreChanged += () => throw new InvalidOperationException("subscriber failed");
        state.ScoreChanged += () => reached = true;
        state.AddScore(3);
        Assert.True(reached);
        Assert.Equal(3, state.Score);
    }
}
