/*
 * Checks the hero's health, immunity, lives and level-up waits on a bare PlayerState. The tests
 * count HealthChanged calls next to the health value, because listeners depend on when the event
 * is raised as well as on the number.
 */
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Core.Statistics;
using SkarnvaleOnECS.Gameplay.Data;

namespace Skarnvale.Game.Tests.gameplay.state;

public class PlayerStateTests
{
    private static PlayerState NewPlayer(int health = 1000) =>
        new(Fakes.Configuration(new PlayerConfiguration { _health = health }));

    /// <summary>
    /// A blocked hit raises no event. Setting ImmuneTime to 0 ends the immunity, and the 5000 hit
    /// then takes 1000 health to 0, not below, with one event.
    /// </summary>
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

    /// <summary>
    /// The two events are the hit down to 900 and the heal, whose 500 is cut to the missing 100.
    /// </summary>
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

    /// <summary>
    /// Half of 1000 stays half of 1100, which is 550. An upgrade of 99.5 has to end on the same
    /// whole numbers as 100.
    /// </summary>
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

    /// <summary>
    /// The first level-up leaves the wait at 12, and the next two add 1.5 each. Three level-ups end
    /// at level 4, as the count starts from 1.
    /// </summary>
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
