using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.UI.Run;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// Settles the damage put on the hero into whole health points. Each frame, unless paused: while immune every source
/// starts over; otherwise what is due every 0.25 s is committed, or at once what would take the last health. Fractions
/// are carried, and a point is taken only once the carry is above 1. At zero health the second-chance screen opens
/// while lives are left, else the game-over screen.
/// </summary>
public sealed partial class PlayerTakeDamageSystem : IEcsInitSystem, IEcsRunSystem
{
    public const int MaxLives = 2;
    public const float CommitDelay = 0.25f;

    [Dependency] private Player _player = null!;
    [Dependency] private GameScreens _gameScreens = null!;
    [Dependency] private GameManager _gameManager = null!;
    private PlayerState _playerState = null!;
    private float _failedToCommitDamage;

    /// <summary>The part of a health point carried to the next commit.</summary>
    public float Carry => _failedToCommitDamage;

    public void Init() => _playerState = _gameManager.State!.Player;

    public void Run()
    {
        var entity = _player.Entity;
        if (!entity.Has<Damage>() || _gameManager.IsPaused)
            return;
        ref var damage = ref entity.Get<Damage>();
        if (_playerState.IsImmune)
        {
            damage.Reset();
            return;
        }

        var damageToCommit = 0f;
        var accumulatedDamage = 0f;
        damage.CalculateDamage(_gameManager.DeltaTime, ref damageToCommit, ref accumulatedDamage, CommitDelay);
        if (accumulatedDamage <= 0f)
            return;
        if (accumulatedDamage + _failedToCommitDamage >= _playerState.Health)
            CommitDamage(accumulatedDamage);
        else if (damageToCommit > 0f)
            CommitDamage(damageToCommit);
    }

    private void CommitDamage(float damage)
    {
        _failedToCommitDamage += damage;
        if (_failedToCommitDamage > 1f)
        {
            var whole = MathF.Floor(_failedToCommitDamage);
            _failedToCommitDamage -= whole;
            _playerState.ReceiveDamage((int)whole);
        }

        if (_playerState.Health > 0)
            return;
        if (_playerState.UsedLives < MaxLives)
            _gameScreens.Open<SecondChanceScreen>();
        else
            _gameScreens.Open<GameOverScreen>();
    }
}
