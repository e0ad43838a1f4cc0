using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Systems.Core;

namespace SkarnvaleOnECS.Gameplay.Systems.Enemies;

/// <summary>
/// Cycles the wave difficulty easy, middle, hard and round again, each held for its own time. The time is read
/// only at start and at this system's own turns, so a forced wave's jump to middle keeps the running interval.
/// </summary>
public sealed partial class EnemyDifficultyLevelSystem : CooldownSystem, IEcsInitSystem
{
    [Dependency] private GameManager _gameManager = null!;
    private EnemySpawnerState _enemySpawnerState = null!;
    private float _interval;

    public override float Interval => _interval;

    public void Init()
    {
        _enemySpawnerState = _gameManager.State!.EnemySpawner;
        UpdateInterval();
    }

    public void UpdateInterval()
    {
        var times = _enemySpawnerState.SpawnerSettings?.DifficultyTimeChange;
        _interval = times == null ? 0f : _enemySpawnerState.Difficulty switch
        {
            Difficulty.Easy => times.Easy,
            Difficulty.Middle => times.Middle,
            Difficulty.Hard => times.Hard,
            _ => 0f,
        };
    }

    protected override void TimePassed()
    {
        _enemySpawnerState.NextDifficulty();
        UpdateInterval();
        ResetTimer();
    }
}
