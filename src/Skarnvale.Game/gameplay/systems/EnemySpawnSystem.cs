/*
 * Each frame, Run builds one enemy for each entity that carries an EnemySpawnRequest, such as
 * those EnemySpawnRequestSystem creates. The enemy comes from the factory first, because its
 * entity holds the components filled in next: the stats and drop, then the component its EnemyType
 * calls for. That last component decides which system's filter picks the enemy up to move it or
 * make it shoot. Init must run before Run, since it fetches the two state objects Run reads.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Factories;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// Turns each spawn request of the frame into a pooled enemy with its group's stats times the run's multipliers,
/// its normal colour, its drop and its kind's behaviour, then drops the request.
/// </summary>
public sealed partial class EnemySpawnSystem : IEcsRunSystem, IEcsInitSystem
{
    [Dependency] private EcsFilter<EnemySpawnRequest> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private BulletSpawnerFactory _bulletSpawnerFactory = null!;
    [Dependency] private EnemyFactory _enemyFactory = null!;
    private EnemySpawnerState _enemySpawnerState = null!;
    private PlayerState _playerState = null!;

    public void Init()
    {
        var state = _gameManager.State!;
        _enemySpawnerState = state.EnemySpawner;
        _playerState = state.Player;
    }

    public void Run()
    {
        var hero = _playerState.Position;
        var state = _gameManager.State!;
        foreach (var member in _filter.Members())
        {
            ref var request = ref member.Get1();
            var group = request.EnemyGroup;
            var configuration = group.Configuration;
            var enemy = _enemyFactory.Get(group, new Vector3(request.SpawnPosition, 0f));
            state.SpawnedEnemy();

            var groupStats = group.Stats;
            var multiplier = _enemySpawnerState.StatsMultiplier;
            // The multiplied stats are read field by field, so a spawn makes no stats object.
            ref var instance = ref enemy.Entity.Get<EnemyInstance>();
            // Both fields get the same product, so the enemy starts at full health. The multiplier
            // is applied here once, so a later change to it leaves these stats as they are.
            instance.Health = instance.MaxHealth = groupStats.Health * multiplier.Health;
            instance.Speed = groupStats.Speed * multiplier.Speed;
            instance.Damage = groupStats.Damage * multiplier.Damage;
            // Rounded up to a whole score: 5 × 1.5 = 7.5 gives 8.
            instance.DeathScore = (int)MathF.Ceiling(groupStats.DeathScore * multiplier.DeathScore);
            instance.Instance = enemy;
            instance.EnemyGroup = group;
            enemy.Appearance.SetNormalStyle();
            SetupDrop(ref instance, configuration);
            SetupTypeComponents(enemy.Entity, group, configuration, request.SpawnPosition, hero, groupStats.ShotCooldown * multiplier.ShotCooldown);
            enemy.UpdateHealthBarInstant(instance);
            // Without this the request would match the filter again next frame and spawn another
            // enemy.
            member.GetEntity().Destroy();
        }
    }

    private static void SetupDrop(ref EnemyInstance instance, EnemyData configuration)
    {
        // A type without a case keeps whatever Drop the component already holds.
        switch (configuration.Type)
        {
            case EnemyType.Walking:
            case EnemyType.Running:
            case EnemyType.Shooting:
                instance.Drop = EnemyDrop.Coins(configuration.DropAmountRange.RandomValue);
                break;
            case EnemyType.Chest:
                instance.Drop = EnemyDrop.Chest(configuration.DropAmountRange.RandomValue);
                break;
        }
    }

    private void SetupTypeComponents(in EcsEntity entity, IEnemyGroupState group, EnemyData configuration, Vector2 spawn, Vector2 hero, float shotCooldown)
    {
        switch (configuration.Type)
        {
            case EnemyType.Walking:
                // Only marks the enemy for EnemyWalkingTypeSystem, which works out the direction
                // anew each frame.
                entity.Get<WalkingEnemyType>();
                break;
            case EnemyType.Running:
                // Fixed here at spawn; EnemyRunningTypeSystem only multiplies it by the speed, so
                // the enemy does not turn after the hero.
                entity.Get<RunningEnemyType>().Direction = SpawnDirections.Towards(spawn, hero);
                break;
            case EnemyType.Shooting:
                entity.Get<ShootingEnemyType>().BulletSpawner = _bulletSpawnerFactory.Get(group);
                ref var timer = ref entity.Get<EcsComponents.Timer>();
                // EnemyShootingTypeSystem counts this up to CountdownTime: a base cooldown of 2 s
                // times a multiplier of 0.5 gives a first shot after 1 s.
                timer.Time = 0f;
                timer.CountdownTime = shotCooldown;
                break;
            case EnemyType.Chest:
                entity.Get<ChestEnemyType>().Direction = SpawnDirections.Towards(spawn, hero);
                break;
        }
    }
}
