namespace SkarnvaleOnECS.Gameplay.Data;

/// <summary>What an enemy group gains per level-up.</summary>
public sealed class EnemyLevelUpStats
{
    public float AddDamage;
    public float AddSpeed;
    public float AddHealth;
    public float ShotCooldownReductionPercent;
    public float AddDeathScore;
}
