using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

/// <summary>A live enemy: its scene object, its group, its drop and its current stats.</summary>
public struct EnemyInstance
{
    // Qualified: inside this namespace the bare name is the namespace itself.
    public Views.Enemy Instance;
    public EnemyDrop Drop;
    public IEnemyGroupState EnemyGroup;
    public float Health;
    public float MaxHealth;
    public float Speed;
    public float Damage;
    public int DeathScore;

    public readonly EnemyType Type => EnemyGroup.Configuration.Type;

    /// <summary>Takes the stats of a group; the scene object, drop and group stay as they are.</summary>
    public void CopyFrom(EnemyStats enemyStats)
    {
        Health = enemyStats.Health;
        MaxHealth = enemyStats.Health;
        Speed = enemyStats.Speed;
        Damage = enemyStats.Damage;
        DeathScore = (int)MathF.Ceiling(enemyStats.DeathScore);
    }
}
