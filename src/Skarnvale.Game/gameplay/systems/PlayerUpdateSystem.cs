using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>Counts the hero's immunity down by game time and shows it on the hero's look.</summary>
public sealed partial class PlayerUpdateSystem : IEcsInitSystem, IEcsRunSystem
{
    [Dependency] private Player _player = null!;
    [Dependency] private GameManager _gameManager = null!;
    private PlayerState _playerState = null!;

    public void Init() => _playerState = _gameManager.State!.Player;

    public void Run()
    {
        if (_playerState.ImmuneTime > 0f)
            _playerState.ImmuneTime -= _gameManager.DeltaTime;
        _player.SyncRenderer();
    }
}
