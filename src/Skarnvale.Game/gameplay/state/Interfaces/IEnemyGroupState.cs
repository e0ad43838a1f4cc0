using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>An enemy group as a spawn request and an enemy instance remember it.</summary>
public interface IEnemyGroupState
{
    int Id { get; }

    EnemyData Configuration { get; }

    EnemyStats Stats { get; }

    /// <summary>The key of the enemy template the next enemies of the group wear.</summary>
    string EnemyAppearance { get; }
}
