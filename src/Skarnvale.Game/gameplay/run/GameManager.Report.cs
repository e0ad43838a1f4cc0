using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Core;

public sealed partial class GameManager
{
    /// <summary>
    /// The report of the current run. Every skill gets an entry, level 0 included; the total is the mean of the
    /// non-zero DPS values; the chalks to get are drawn anew each time a report is formed.
    /// </summary>
    private GameReport FormReport()
    {
        var state = State!;
        var skillReports = new OrderedDictionary<SkillID, SkillReport>();
        foreach (var (id, skill) in state.Skills)
        {
            var dps = skill.Statistics?.GetDPS(state.PlayTime) ?? 0f;
            skillReports.Add(id, GameReport.SkillEntry(skill.Level, dps));
        }

        var statistics = Statistics;
        var player = state.Player;
        return new GameReport
        {
            TotalDPS = GameReport.MeanOfNonZeroDps(skillReports.Values),
            Difficulty = GameDifficulty,
            HeroName = HeroConfiguration.AssetName,
            MapName = MapConfiguration.AssetName,
            Score = state.Score,
            PlayTime = state.PlayTime,
            PlayTimeString = state.PlayTimeString,
            PlayTimeInMinutes = state.PlayTimeInMinutes,
            DiedEnemies = statistics.DiedEnemies,
            DiedShooters = statistics.DiedShooters,
            DiedRunners = statistics.DiedRunners,
            PuzzleCollected = statistics.CollectedPuzzles,
            ChalksSpent = statistics.ChalksSpent,
            ChalksCollected = statistics.CollectedChalks,
            CoinsCollected = statistics.CollectedCoins,
            Waves = state.Waves,
            ChalksToGet = statistics.CalculateChalksToGet(),
            SkillReports = skillReports,
            BoughtUpgrades = new Dictionary<SkillUpgradeType, int>(statistics.BoughtUpgrades),
            PlayerSpeed = player.Speed,
            PlayerMaxHealth = player.MaxHealth,
            PlayerLevel = player.Level,
        };
    }
}
