/*
 * Checks how SkillState changes as upgrades and level-ups reach it, and that it refuses statistics
 * kept for a different skill. Every test builds its own state from a Fakes configuration and reads
 * the resulting numbers back, so the tests share nothing and can run in any order.
 */
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Core.Statistics;
using SkarnvaleOnECS.Gameplay.Data;

namespace Skarnvale.Game.Tests.gameplay.state;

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
        // Cooldown multiplies: 2 * 0.9 * 0.9 = 1.62. Damage adds shares of the base: 10 + 5 + 5 =
        // 20, where compounding would give 22.5.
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
            // Read before LevelUp, so the list holds what the coming level-up applies: nothing, a,
            // b, then a again.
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
