using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>Stand-in for the run state of one enemy group, until the enemy spawner state lands.</summary>
public interface IEnemyGroupState
{
    int Id { get; }
    EnemyData Configuration { get; }
    EnemyStats Stats { get; }
}
