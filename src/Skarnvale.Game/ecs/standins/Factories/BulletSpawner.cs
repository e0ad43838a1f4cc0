namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>Placeholder for a shooting enemy's bullet spawner, until the enemy bullets land.</summary>
public class BulletSpawner
{
}
