using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Configurations;

public interface IEnemySpawnerConfiguration
{
    EnemyStats EnemyStatsMultipliers { get; }

    /// <summary>Fills <paramref name="settings"/> for the wave (a new object when none is given) and returns it.</summary>
    EnemySpawnerSettings UpdateSettings(int wave, EnemySpawnerSettings? settings);
}
