using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.UI.Run;
using SkarnvaleOnECS.UI.Run.Hud;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// Counts the hero's level-up timer down by game time and shows its progress; 1 s before the end the level-up
/// effect plays once, and at the end (with the hero alive) the choose-skill screen opens and the next level begins.
/// </summary>
public sealed partial class PlayerLevelUpSystem : IEcsInitSystem, IEcsRunSystem
{
    [Dependency] private GameScreens _gameScreens = null!;
    [Dependency] private Player _player = null!;
    [Dependency] private HUD _hud = null!;
    [Dependency] private GameManager _gameManager = null!;
    private bool _playedParticles;
    private PlayerState _playerState = null!;

    public void Init() => _playerState = _gameManager.State!.Player;

    public void Run()
    {
        var state = _playerState;
        state.TimeToLevelUp -= _gameManager.DeltaTime;
        _hud.UpdateLevelUpTimeProgress(1f - state.TimeToLevelUp / state.LevelUpDelay);
        if (state.TimeToLevelUp <= 1f && !_playedParticles)
        {
            _player.PlayLevelUpEffect();
            _playedParticles = true;
        }

        if (state.TimeToLevelUp <= 0f && state.Health > 0)
        {
            _gameScreens.Open<ChooseSkillScreen>();
            state.LevelUp();
            _playedParticles = false;
        }
    }
}
