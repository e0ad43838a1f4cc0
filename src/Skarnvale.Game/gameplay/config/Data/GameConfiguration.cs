/*
 * Holds the three parts it is given, fixed after construction; the parts themselves may still
 * compute their values on each read.
 */
using SkarnvaleOnECS.Gameplay.Configurations;

namespace SkarnvaleOnECS.Gameplay.Data;

public sealed class GameConfiguration(IEnemySpawnerConfiguration enemySpawner, IShopConfiguration shop, IPlayerConfiguration player) : IGameConfiguration
{
    public IEnemySpawnerConfiguration EnemySpawner { get; } = enemySpawner;

    public IShopConfiguration Shop { get; } = shop;

    public IPlayerConfiguration Player { get; } = player;
}
