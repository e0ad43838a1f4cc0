/*
 * Carries the starting sizes that a world passes through WithDefaults once, in its constructor, so
 * that it and its filters read only positive values.
 */
namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>Initial capacities of a world; a value of 0 or below picks the default.</summary>
public struct EcsWorldConfig
{
    public const int DefaultWorldEntitiesCacheSize = 1024;
    public const int DefaultWorldFiltersCacheSize = 128;
    public const int DefaultWorldComponentPoolsCacheSize = 512;
    public const int DefaultEntityComponentsCacheSize = 8;
    public const int DefaultFilterEntitiesCacheSize = 256;

    public int WorldEntitiesCacheSize;
    public int WorldFiltersCacheSize;
    public int WorldComponentPoolsCacheSize;
    /// <summary>
    /// Counted in components: NewEntity allocates two ints for each, so 8 gives an int[16].
    /// </summary>
    public int EntityComponentsCacheSize;
    public int FilterEntitiesCacheSize;

    /// <summary>
    /// Returns a new value; a default struct, all zeros, becomes 1024, 128, 512, 8 and 256.
    /// </summary>
    internal readonly EcsWorldConfig WithDefaults() => new()
    {
        WorldEntitiesCacheSize = OrDefault(WorldEntitiesCacheSize, DefaultWorldEntitiesCacheSize),
        WorldFiltersCacheSize = OrDefault(WorldFiltersCacheSize, DefaultWorldFiltersCacheSize),
        WorldComponentPoolsCacheSize = OrDefault(WorldComponentPoolsCacheSize, DefaultWorldComponentPoolsCacheSize),
        EntityComponentsCacheSize = OrDefault(EntityComponentsCacheSize, DefaultEntityComponentsCacheSize),
        FilterEntitiesCacheSize = OrDefault(FilterEntitiesCacheSize, DefaultFilterEntitiesCacheSize),
    };

    /// <summary>
    /// Zero must not pass: arrays grow by doubling and 0 * 2 stays 0, so the length loop in GetPool
    /// would never end.
    /// </summary>
    private static int OrDefault(int value, int fallback) => value <= 0 ? fallback : value;
}
