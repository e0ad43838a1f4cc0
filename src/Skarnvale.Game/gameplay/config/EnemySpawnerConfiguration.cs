/*
 * Computes the spawner settings of a wave from authored fields. UpdateSettings fills a caller's
 * object, taking the enemy limit from a linear formula, the cooldown and chalk chance from wave
 * tables through Lookup, and the rest from constants. The difficulty overlay calls it first and
 * then replaces some of the results.
 */
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Configurations;

/// <summary>The static spawner settings and its per-wave tables, as authored in the content.</summary>
public sealed class EnemySpawnerConfiguration : IEnemySpawnerConfiguration
{
    public const string MissingEntryMessage = "Invalid configuration. Can't find entry";

    public EnemyStats _enemyStatsMultipliers = EnemyStats.Ones();
    public int _startMaxEnemiesAmount;
    public int _addMaxEnemiesAmountEveryWave;
    public float _statsMultiplierAddAmount;
    public float _spawnDistance;
    public float _levelUpInterval;
    public float _shootingEnemiesSpawnDistance;
    /// <summary>
    /// Both tables must be in rising Wave order and hold at least one entry, because Lookup stops
    /// at the first match and throws on an empty table.
    /// </summary>
    public Entry[] _spawnCooldown = [];
    public Entry[] _chalkEnemyChance = [];
    public float _forceEnemyLevelUpThresholdMultiplier = 2f;
    public EnemyDifficultyTimeChange? _difficultyTimeChange;

    public EnemyStats EnemyStatsMultipliers => _enemyStatsMultipliers;

    /// <summary>
    /// Grows by a fixed step per wave: a start of 20 and a step of 5 give 20 at wave 0 and 35 at
    /// wave 3.
    /// </summary>
    public int GetMaxEnemiesAmount(int wave) => _startMaxEnemiesAmount + wave * _addMaxEnemiesAmountEveryWave;

    public float GetSpawnCooldown(int wave) => Lookup(_spawnCooldown, wave);

    public float GetChalkEnemyChance(int wave) => Lookup(_chalkEnemyChance, wave);

    public EnemySpawnerSettings UpdateSettings(int wave, EnemySpawnerSettings? settings)
    {
        // A passed object is refilled and returned, so whoever holds it sees the new wave's values
        // without fetching it again.
        settings ??= new EnemySpawnerSettings();
        settings.MaxEnemiesAmount = GetMaxEnemiesAmount(wave);
        settings.SpawnCooldown = GetSpawnCooldown(wave);
        settings.ChalkEnemySpawnChance = GetChalkEnemyChance(wave);
        settings.StatsMultiplierAddAmount = _statsMultiplierAddAmount;
        settings.LevelUpInterval = _levelUpInterval;
        settings.ForceLevelThresholdMultiplier = _forceEnemyLevelUpThresholdMultiplier;
        settings.SpawnDistance = _spawnDistance;
        settings.ShootingEnemiesSpawnDistance = _shootingEnemiesSpawnDistance;
        // The nested object is reused too. With no authored times, all three become 0.
        settings.DifficultyTimeChange ??= new EnemyDifficultyTimeChange();
        // The asset's own object is never handed out: the settings get copies of its values.
        var source = _difficultyTimeChange ?? new EnemyDifficultyTimeChange();
        settings.DifficultyTimeChange.Easy = source.Easy;
        settings.DifficultyTimeChange.Middle = source.Middle;
        settings.DifficultyTimeChange.Hard = source.Hard;
        return settings;
    }

    /// <summary>The value of the first entry covering the wave; the last entry covers every wave beyond the table.</summary>
    private static float Lookup(Entry[] table, int wave)
    {
        if (table.Length == 0)
            throw new InvalidOperationException(MissingEntryMessage);
        foreach (var entry in table)
        {
            // Wave is an inclusive upper bound. With entries (5, 2.0) and (10, 1.0), wave 5 gives
            // 2.0, wave 6 gives 1.0, and wave 11 falls through to the last entry, 1.0.
            if (entry.Wave >= wave)
                return entry.Value;
        }

        return table[^1].Value;
    }

    public struct Entry
    {
        public int Wave;
        public float Value;

        public Entry(int wave, float value)
        {
            Wave = wave;
            Value = value;
        }
    }
}
