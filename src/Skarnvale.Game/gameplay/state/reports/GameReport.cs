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
    public Dictionary<SkillID, SkillReport> SkillReports = [];
    public Dictionary<SkillUpgradeType, int> BoughtUpgrades = [];
    public float PlayerSpeed;
    public int PlayerMaxHealth;
    public int PlayerLevel;
}
