using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Core.Reports;

/// <summary>The summary of a finished run: shown on the game-over screen and sent by the end-of-run reporters.</summary>
public sealed class GameReport
{
    public GameResult Result;
    public GameDifficulty Difficulty;
    public string HeroName = string.Empty;
    public string MapName = string.Empty;
    public int Score;
    public float PlayTime;
    public string PlayTimeString = string.Empty;
    public int PlayTimeInMinutes;
    public int DiedEnemies;
    public int DiedShooters;
    public int DiedRunners;
    public int Waves;
    public int PuzzleCollected;
    public int ChalksSpent;
    public int ChalksCollected;
    public int CoinsCollected;
    public int ChalksToGet;
    public int TotalDPS;
    public OrderedDictionary<SkillID, SkillReport> SkillReports = [];
    public Dictionary<SkillUpgradeType, int> BoughtUpgrades = [];
    public float PlayerSpeed;
    public int PlayerMaxHealth;
    public int PlayerLevel;

    /// <summary>A skill's report entry: its DPS truncated toward zero, held within the range of an int.</summary>
    public static SkillReport SkillEntry(int level, float dps) => new()
    {
        Level = level,
        DPS = float.IsFinite(dps) ? (int)Math.Clamp(MathF.Truncate(dps), int.MinValue, int.MaxValue) : 0,
    };

    /// <summary>The integer mean of the per-skill DPS values that are not 0 (0 when all are); summed wide so it can't overflow.</summary>
    public static int MeanOfNonZeroDps(IEnumerable<SkillReport> reports)
    {
        long sum = 0;
        var count = 0;
        foreach (var report in reports)
        {
            if (report.DPS == 0)
                continue;
            sum += report.DPS;
            count++;
        }

        return count == 0 ? 0 : (int)(sum / count);
    }
}
