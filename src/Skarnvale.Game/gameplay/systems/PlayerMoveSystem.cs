using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// Moves the hero by the joystick at its speed (faster while immune), unless the run is paused. Its velocity is not
/// scaled by the time scale; any change of the time scale stops the hero until the next frame of this system.
/// </summary>
public sealed partial class PlayerMoveSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    [Dependency] private Player _player = null!;
    [Dependency] private GameManager _gameManager = null!;
    private IPlayerConfiguration _playerConfiguration = null!;
    private PlayerState _playerState = null!;

    public void Init()
    {
        _gameManager.TimeScaleChanged += StopMoving;
        _playerState = _gameManager.State!.Player;
        _playerConfiguration = _gameManager.GameConfiguration.Player;
    }

    public void Run()
    {
        if (_gameManager.IsPaused)
            return;
        var boost = _playerState.IsImmune ? _playerConfiguration.ImmuneSpeedBoost : 0f;
        _player.Move(_playerState.MoveDirection * (_playerState.Speed + boost));
    }

    public void Destroy() => _gameManager.TimeScaleChanged -= StopMoving;

    private void StopMoving() => _player.StopMoving();
}
