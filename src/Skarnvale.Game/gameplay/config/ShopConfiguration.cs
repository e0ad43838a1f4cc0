/*
 * Serves authored fields through read-only properties, all 0 until assigned. Under a difficulty
 * overlay only SpawnDistance is still read from here; the four times come from the record.
 */
namespace SkarnvaleOnECS.Gameplay.Configurations;

/// <summary>The static in-run shop settings.</summary>
public sealed class ShopConfiguration : IShopConfiguration
{
    public float _firstSpawnTime;
    public float _spawnDelay;
    public float _spawnDistance;
    public float _spawnTimeIncrease;
    public float _spawnTimeCap;

    public float FirstSpawnTime => _firstSpawnTime;

    public float SpawnDelay => _spawnDelay;

    public float SpawnDistance => _spawnDistance;

    public float SpawnTimeIncrease => _spawnTimeIncrease;

    public float SpawnTimeCap => _spawnTimeCap;
}
