using SkarnvaleOnECS.Gameplay.Factories;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

/// <summary>A shooting enemy; its entity also carries the <see cref="Timer"/> of its shots.</summary>
public struct ShootingEnemyType
{
    public BulletSpawner BulletSpawner;
}
