namespace SkarnvaleOnECS.Gameplay.Data;

/// <summary>The spawner settings of the current wave, refilled in place at every wave level-up.</summary>
public sealed class EnemySpawnerSettings
{
    public int MaxEnemiesAmount;
    public float SpawnCooldown;
    public float ChalkEnemySpawnChance;
    public float StatsMultiplierAddAmount;
    public float LevelUpInterval;
    public float ForceLevelThresholdMultiplier;
    public float SpawnDistance;
    public float ShootingEnemiesSpawnDistance;
    public EnemyDifficultyTimeChange? DifficultyTimeChange;
}
