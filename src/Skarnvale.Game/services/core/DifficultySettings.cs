using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Services;

/// <summary>The tuning of one game length (times in seconds of play time). A new record is all zero and none.</summary>
public sealed class DifficultySettings
{
    public EnemyStats? EnemyStatsMultipliers;
    public float PlayerTimeToNewLevel;
    public float PlayerTimeIncrease;
    public float EnemiesTimeToNewLevel;
    public float[]? EnemiesTimePerDifficulty;
    public float ShopStartSpawnTime;
    public float ShopSpawnDelay;
    public float ShopDelayIncrease;
    public float ShopDelayCap;
    public float ForceEnemyLevelUpThresholdMultiplier;
    public float Duration;
}
