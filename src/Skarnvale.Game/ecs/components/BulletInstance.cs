/*
 * Holds plain per-bullet state with no logic; LifetimeClock is a struct, so tick it through a
 * reference, not a copy.
 */
using System.Numerics;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.EcsComponents;

/// <summary>A flying enemy bullet.</summary>
public struct BulletInstance
{
    public Vector2 Direction;
    public int Damage;
    public float Speed;
    public Bullet Bullet;
    public EnemyData EnemyConfiguration;
    public Timer LifetimeClock;
}
