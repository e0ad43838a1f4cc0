using SkarnvaleOnECS.Gameplay.Configurations;

namespace SkarnvaleOnECS.Gameplay.Data;

/// <summary>A run's tuning: spawner, in-run shop and hero.</summary>
public interface IGameConfiguration
{
    IEnemySpawnerConfiguration EnemySpawner { get; }

    IShopConfiguration Shop { get; }

    IPlayerConfiguration Player { get; }
}
