namespace SkarnvaleOnECS.Gameplay.Configurations;

/// <summary>When and how far from the hero the in-run shop appears (seconds; distance in world units).</summary>
public interface IShopConfiguration
{
    float FirstSpawnTime { get; }

    float SpawnDelay { get; }

    float SpawnDistance { get; }

    float SpawnTimeIncrease { get; }

    float SpawnTimeCap { get; }
}
