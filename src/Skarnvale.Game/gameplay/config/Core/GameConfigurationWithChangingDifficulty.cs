using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>
/// A run's tuning that steps Easy → Middle → Hard with play time, each stage lasting its duration from the moment
/// the previous one began. Readers take their parts once at run start, so the run keeps the Easy tuning and a
/// stage change only moves <see cref="CurrentDifficulty"/> and writes a log line.
/// </summary>
public sealed class GameConfigurationWithChangingDifficulty : IGameConfiguration
{
    public GameDifficulty CurrentDifficulty = GameDifficulty.Easy;
    private float _changeTime;
    private readonly Dictionary<GameDifficulty, (IGameConfiguration Configuration, float Duration)> _configurations;

    public GameConfigurationWithChangingDifficulty(Dictionary<GameDifficulty, (IGameConfiguration Configuration, float Duration)> configurations) =>
        _configurations = configurations;

    public IGameConfiguration Provider => _configurations[CurrentDifficulty].Configuration;

    public IEnemySpawnerConfiguration EnemySpawner => Provider.EnemySpawner;

    public IShopConfiguration Shop => Provider.Shop;

    public IPlayerConfiguration Player => Provider.Player;

    public void TryChangeDifficulty(float time)
    {
        if (CurrentDifficulty == GameDifficulty.Hard)
            return;
        if (time - _changeTime > _configurations[CurrentDifficulty].Duration)
            ChangeDifficulty(time);
    }

    public void ChangeDifficulty(float time)
    {
        CurrentDifficulty = PickNextDifficulty();
        Log.Info($"New difficulty {CurrentDifficulty}");
        _changeTime = time;
    }

    public GameDifficulty PickNextDifficulty() => CurrentDifficulty == GameDifficulty.Easy ? GameDifficulty.Middle : GameDifficulty.Hard;
}
