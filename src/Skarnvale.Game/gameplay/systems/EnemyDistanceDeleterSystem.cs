using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// Enemies left more than ten units beyond the spawn ring are taken off the map without score, drop or effect, so
/// the crowd stays round the hero.
/// </summary>
public sealed partial class EnemyDistanceDeleterSystem : IEcsRunSystem, IEcsInitSystem
{
    public const float ExtraDistance = 10f;

    [Dependency] private EcsFilter<EnemyInstance> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;
    private PlayerState _playerState = null!;
    private EnemySpawnerState _enemySpawnerState = null!;

    public void Init()
    {
        var state = _gameManager.State!;
        _playerState = state.Player;
        _enemySpawnerState = state.EnemySpawner;
    }

    public void Run()
    {
        var hero = _playerState.Position;
        var reach = _enemySpawnerState.SpawnerSettings!.SpawnDistance + ExtraDistance;
        var reachSquared = reach * reach;
        var state = _gameManager.State!;
        foreach (var member in _filter.Members())
        {
            var enemy = member.Get1().Instance;
            // An enemy released earlier this frame already left the live count.
            if (enemy.Released)
                continue;
            if (System.Numerics.Vector2.DistanceSquared(enemy.Position, hero) > reachSquared)
            {
                state.DeletedEnemy();
                enemy.Release();
            }
        }
    }
}
