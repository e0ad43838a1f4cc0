using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Systems.Core;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// Every minute of game time a chest carrier comes just outside the view, ahead of where the hero looks (within
/// five degrees), whatever the live count. Its group levels up first, so even the first one is a level up.
/// </summary>
public sealed partial class ChestEnemySpawnRequestSystem : CooldownSystem, IEcsInitSystem
{
    public const float ChestInterval = 60f;
    public const float MaxAngle = 5f;

    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private Camera _camera = null!;
    private ChestEnemySpawnGroupState _groupState = null!;
    private PlayerState _playerState = null!;

    public override float Interval => ChestInterval;

    public void Init()
    {
        var state = _gameManager.State!;
        _groupState = state.EnemySpawner.ChestEnemySpawnGroup!;
        _playerState = state.Player;
    }

    protected override void TimePassed()
    {
        ResetTimer();
        ref var request = ref _gameManager.World.NewEntity().Get<EnemySpawnRequest>();
        request.EnemyGroup = _groupState;
        request.SpawnPosition = GetSpawnPosition();
        _groupState.LevelUp();
    }

    private Vector2 GetSpawnPosition()
    {
        var angle = RandomSource.Range(-MaxAngle, MaxAngle) * MathF.PI / 180f;
        var direction = Vector2.Transform(_playerState.ViewDirection, Matrix3x2.CreateRotation(angle));
        return _playerState.Position + direction * (_camera.OrthographicSize + 1f);
    }
}
