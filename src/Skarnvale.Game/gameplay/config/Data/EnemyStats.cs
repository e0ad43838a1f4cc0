namespace SkarnvaleOnECS.Gameplay.Data;

/// <summary>Stats of an enemy group, or a set of multipliers of them.</summary>
public sealed class EnemyStats
{
    public float Damage;
    public float Speed;
    public float Health;
    public float ShotCooldown;
    public float DeathScore;

    public EnemyStats Clone() => new() { Damage = Damage, Speed = Speed, Health = Health, ShotCooldown = ShotCooldown, DeathScore = DeathScore };

    /// <summary>A new record of the field-by-field products.</summary>
    public EnemyStats Multiply(EnemyStats multiplier) => new()
    {
        Damage = Damage * multiplier.Damage,
        Speed = Speed * multiplier.Speed,
        Health = Health * multiplier.Health,
        ShotCooldown = ShotCooldown * multiplier.ShotCooldown,
        DeathScore = DeathScore * multiplier.DeathScore,
    };

    public static EnemyStats Ones() => new() { Damage = 1, Speed = 1, Health = 1, ShotCooldown = 1, DeathScore = 1 };
}
