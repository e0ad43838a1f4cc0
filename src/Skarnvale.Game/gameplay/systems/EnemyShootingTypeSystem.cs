using System.Numerics;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// Shooting enemies stand and fire at the hero every shot cooldown of game time, stunned or not; the first shot
/// comes one cooldown after they appear.
/// </summary>
public sealed partial class EnemyShootingTypeSystem : IEcsRunSystem
{
    [Dependency] private EcsFilter<ShootingEnemyType, EnemyInstance, Timer> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;

    public void Run()
    {
        var hero = _gameManager.State!.Player.Position;
        var deltaTime = _gameManager.DeltaTime;
        foreach (var member in _filter.Members())
        {
            ref var timer = ref member.Get3();
            timer.Time += deltaTime;
            if (timer.Time < timer.CountdownTime)
                continue;
            timer.Time = 0f;
            var enemy = member.Get2().Instance;
            var spawner = member.Get1().BulletSpawner;
            spawner.Spawn(enemy.GetDirectionTo(hero), new Vector3(enemy.Position, 0f));
        }
    }
}
