namespace SkarnvaleOnECS.Gameplay.Data;

/// <summary>Stand-in for an enemy group's stats, until the tuning records land.</summary>
[Serializable]
public class EnemyStats
{
    public float Damage;
    public float Speed;
    public float Health;
    public float ShotCooldown;
    public float DeathScore;
}
