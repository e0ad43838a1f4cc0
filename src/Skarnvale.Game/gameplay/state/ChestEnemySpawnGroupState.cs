/*
 * Holds the running stats of the chest-carrying enemy. The base stats are cloned, so level-ups add
 * to this copy and not to the configuration, and each level-up also draws a new appearance.
 */
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Core.States;

/// <summary>The chest-carrying enemy: only its health and death score grow, without a multiplier.</summary>
public sealed class ChestEnemySpawnGroupState : IEnemyGroupState
{
    public ChestEnemySpawnGroupState(EnemyData enemyGroup, int id)
    {
        Stats = enemyGroup.BaseStats.Clone();
        Configuration = enemyGroup;
        Id = id;
        PickNewTemplate();
    }

    public EnemyStats Stats { get; }

    public EnemyData Configuration { get; }

    public int Id { get; }

    public string EnemyAppearance { get; private set; } = string.Empty;

    public void LevelUp()
    {
        Stats.Health += Configuration.LevelUpStats.AddHealth;
        Stats.DeathScore += Configuration.LevelUpStats.AddDeathScore;
        PickNewTemplate();
    }

    /// <summary>
    /// Throws when the group has no templates, so with such a group the constructor already fails.
    /// </summary>
    public void PickNewTemplate() => EnemyAppearance = EnemyGroupTemplates.Pick(Configuration);
}
