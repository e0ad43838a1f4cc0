/*
 * Tracks the current stats of one ordinary enemy group, on a clone so that growth does not write
 * into the configured base stats. LevelUp raises damage, health and death score and redraws the
 * appearance, while GroupedLevelUp changes only speed and shot cooldown.
 */
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Core.States;

/// <summary>An ordinary enemy group whose stats grow as the waves level up.</summary>
public sealed class EnemySpawnGroupState : IEnemyGroupState
{
    private readonly EnemySpawnerSettings _spawnerSettings;

    public EnemySpawnGroupState(EnemySpawnerSettings spawnerSettings, EnemyData enemyGroup, int id)
    {
        _spawnerSettings = spawnerSettings;
        Stats = enemyGroup.BaseStats.Clone();
        Configuration = enemyGroup;
        Id = id;
        Multiplier = 1f;
        PickNewTemplate();
    }

    public EnemyStats Stats { get; }

    public EnemyData Configuration { get; }

    public int Id { get; }

    public string EnemyAppearance { get; private set; } = string.Empty;

    public float Multiplier { get; private set; }

    public void LevelUp()
    {
        var add = Configuration.LevelUpStats;
        // This level-up uses the multiplier as it stood before the raise below: with an add amount
        // of 0.1, growth is scaled by 1, then 1.1, then 1.2.
        var m = Multiplier;
        Stats.Damage += add.AddDamage * m;
        Stats.Health += add.AddHealth * m;
        Stats.DeathScore += add.AddDeathScore;
        // The settings object is refilled in place each wave, so this reads the current wave's growth.
        Multiplier = m + _spawnerSettings.StatsMultiplierAddAmount;
        PickNewTemplate();
    }

    public void GroupedLevelUp()
    {
        var add = Configuration.LevelUpStats;
        Stats.Speed += add.AddSpeed;
        // Takes a share of the current cooldown, so cuts compound: at 0.1, 2 becomes 1.8, then
        // 1.62.
        Stats.ShotCooldown -= Stats.ShotCooldown * add.ShotCooldownReductionPercent;
    }

    public void PickNewTemplate() => EnemyAppearance = EnemyGroupTemplates.Pick(Configuration);
}
