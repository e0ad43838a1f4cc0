/*
 * Checks the arithmetic of run statistics and of the end report: chalk rewards, purchase counts,
 * damage per second and the mean over skills. The chalk draws come from the shared RandomSource,
 * which is why the class joins the global state collection.
 */
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Gameplay.Core.Statistics;
using SkarnvaleOnECS.Gameplay.Data;

namespace Skarnvale.Game.Tests.gameplay.state;

[Collection(GlobalStateCollection.Name)]
public class StatisticsTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 5, 9)]
    [InlineData(2, 10, 18)]
    public void Chalks_to_get_are_5_to_9_per_puzzle_piece(int pieces, int min, int max)
    {
        // A fixed seed makes the 300 draws repeatable. Without it, the checks that both ends of
        // the range turn up would depend on luck.
        Skarnvale.Engine.RandomSource.Seed(11);
        var statistics = new GameStatistics { CollectedPuzzles = pieces };
        var draws = Enumerable.Range(0, 300).Select(_ => statistics.CalculateChalksToGet()).ToArray();
        Assert.All(draws, d => Assert.InRange(d, min, max));
        Assert.Equal(min, draws.Min());
        Assert.Equal(max, draws.Max());
    }

    [Fact]
    public void Bought_upgrades_are_counted_by_kind_and_skill_statistics_made_once()
    {
        var statistics = new GameStatistics();
        statistics.RecordSkillUpgradeBuy(SkillUpgradeType.Damage);
        statistics.RecordSkillUpgradeBuy(SkillUpgradeType.Damage);
        statistics.RecordSkillUpgradeBuy(SkillUpgradeType.Cooldown);
        Assert.Equal(new Dictionary<SkillUpgradeType, int> { [SkillUpgradeType.Damage] = 2, [SkillUpgradeType.Cooldown] = 1 }, statistics.BoughtUpgrades);
        Assert.Same(statistics.GetSkillStatisticsById(SkillID.Frog), statistics.GetSkillStatisticsById(SkillID.Frog));
    }

    [Theory]
    [InlineData(100f, 0f, 10f, 10f)]
    [InlineData(100f, 10f, 10f, 0f)]
    [InlineData(100f, 10f, 5f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(float.MaxValue, 0f, 1e-30f, 0f)]
    public void Damage_per_second_is_zero_when_no_time_passed_or_it_is_not_finite(float damage, float activatedAt, float playTime, float expected)
    {
        // The span is playTime minus ActivateTime: 100 / (10 - 0) = 10. A span of 0 or -5 gives 0,
        // and so does float.MaxValue / 1e-30, which overflows to infinity.
        var statistics = new SkillStatistics(SkillID.Frog) { DamageDealt = damage, ActivateTime = activatedAt };
        Assert.Equal(expected, statistics.GetDPS(playTime));
    }

    [Fact]
    public void Total_dps_is_the_integer_mean_of_the_non_zero_entries_without_overflow()
    {
        var reports = new[] { GameReport.SkillEntry(1, 0), GameReport.SkillEntry(1, 30.9f), GameReport.SkillEntry(2, 61) };
        // The zero entry is left out of the divisor too: (30.9 + 61) / 2 = 45.95 is cut to 45,
        // while dividing by three would give 30.
        Assert.Equal(45, GameReport.MeanOfNonZeroDps(reports));
        Assert.Equal(0, GameReport.MeanOfNonZeroDps([GameReport.SkillEntry(0, 0)]));
        var huge = new[] { GameReport.SkillEntry(1, 3e9f), GameReport.SkillEntry(1, 3e9f) };
        // The mean of 3e9 does not fit an int, so the result stops at int.MaxValue instead of
        // wrapping.
        Assert.Equal(int.MaxValue, GameReport.MeanOfNonZeroDps(huge));
    }
}
