using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Core.Statistics;

/// <summary>What happened during one run. The counters are increased directly by the code that sees it happen.</summary>
public sealed class GameStatistics
{
    public int DiedEnemies;
    public int DiedEnemiesInWave;
    public int DiedRunners;
    public int DiedShooters;
    public int CollectedCoins;
    public int CollectedChalks;
    public int ChalksSpent;
    public int CollectedPuzzles;
    public Dictionary<SkillUpgradeType, int> BoughtUpgrades = [];
    public Dictionary<SkillID, SkillStatistics> SkillStatistics = [];

    public void RecordSkillUpgradeBuy(SkillUpgradeType skillUpgradeType)
    {
        BoughtUpgrades.TryGetValue(skillUpgradeType, out var count);
        BoughtUpgrades[skillUpgradeType] = count + 1;
    }

    public SkillStatistics GetSkillStatisticsById(SkillID id)
    {
        if (!SkillStatistics.TryGetValue(id, out var statistics))
        {
            statistics = new SkillStatistics(id);
            SkillStatistics[id] = statistics;
        }

        return statistics;
    }

    /// <summary>5 to 9 chalks per collected puzzle piece, drawn anew at each call.</summary>
    public int CalculateChalksToGet()
    {
        var total = 0;
        for (var i = 0; i < CollectedPuzzles; i++)
            total += RandomSource.Range(5, 10);
        return total;
    }
}
