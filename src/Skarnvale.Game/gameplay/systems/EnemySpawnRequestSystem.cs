using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Systems.Core;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// One ordinary spawn request per spawn cooldown, on a ring round the hero, while the live count is under the
/// wave's cap. At the cap the timer keeps running, so the first frame with room asks at once.
/// </summary>
public sealed partial class EnemySpawnRequestSystem : CooldownSystem, IEcsInitSystem
{
    [Dependency] private GameManager _gameManager = null!;
    private EnemySpawnerState _spawnerState = null!;
    private PlayerState _playerState = null!;

    public override float Interval => _spawnerState.SpawnerSettings!.SpawnCooldown;

    public void Init()
    {
        var state = _gameManager.State!;
        _spawnerState = state.EnemySpawner;
        _playerState = state.Player;
    }

    protected override void TimePassed()
    {
        if (_gameManager.State!.AliveEnemies >= _spawnerState.SpawnerSettings!.MaxEnemiesAmount)
            return;
        ResetTimer();
        var group = _spawnerState.GetRandomGroup();
        ref var request = ref _gameManager.World.NewEntity().Get<EnemySpawnRequest>();
        request.EnemyGroup = group;
        request.SpawnPosition = GetSpawnPosition(group);
    }

    private Vector2 GetSpawnPosition(IEnemyGroupState group)
    {
        var settings = _spawnerState.SpawnerSettings!;
        var radius = group.Configuration.Type == EnemyType.Shooting ? settings.ShootingEnemiesSpawnDistance : settings.SpawnDistance;
        return _playerState.Position + SpawnDirections.Normalized(RandomSource.InsideUnitCircle) * radius;
    }
}
