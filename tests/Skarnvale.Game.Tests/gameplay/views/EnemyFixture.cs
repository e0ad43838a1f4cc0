using System.Numerics;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.UI.Pages;
using DamageRecord = SkarnvaleOnECS.Gameplay.EcsComponents.Damage;

namespace Skarnvale.Game.Tests.Gameplay.Views;

/// <summary>A run on the real game scene with enemies put on the map by hand, as the spawner will.</summary>
public abstract class EnemyFixture : EffectsFixture
{
    private GamePool<Enemy>? _enemies;

    protected static readonly SkillConfiguration Skill = new();

    protected DropFactory Drops => GameScope.Get<DropFactory>();

    protected CustomDamageNumberFactory Numbers => GameScope.Get<CustomDamageNumberFactory>();

    /// <summary>An enemy of <paramref name="type"/> at <paramref name="at"/>, counted as spawned, carrying a coin drop of 30.</summary>
    protected Enemy Spawn(EnemyType type = EnemyType.Walking, float health = 30f, float damage = 12f, Vector2 at = default, float drag = 3f)
    {
        _enemies ??= GameScope.Get<IGameMemberPoolFactory>().GetPool(RunEnemies.EnemyTemplate("enemies/walker-a", drag), new SceneObject("Enemies").Transform);
        var enemy = _enemies.Get();
        enemy.Transform.Position = new Vector3(at, 0f);
        ref var instance = ref enemy.Entity.Get<EnemyInstance>();
        instance.Instance = enemy;
        instance.EnemyGroup = new Group(type);
        instance.Health = instance.MaxHealth = health;
        instance.Damage = damage;
        instance.DeathScore = 7;
        instance.Drop = EnemyDrop.Coins(30);
        switch (type)
        {
            case EnemyType.Running:
                enemy.Entity.Get<RunningEnemyType>().Direction = Vector2.UnitX;
                break;
            case EnemyType.Chest:
                enemy.Entity.Get<ChestEnemyType>().Direction = Vector2.UnitY;
                break;
            case EnemyType.Shooting:
                enemy.Entity.Get<ShootingEnemyType>().BulletSpawner = GameScope.Get<BulletSpawnerFactory>().Get(instance.EnemyGroup);
                enemy.Entity.Get<SkarnvaleOnECS.Gameplay.EcsComponents.Timer>().CountdownTime = ShotCooldown;
                break;
            default:
                enemy.Entity.Get<WalkingEnemyType>();
                break;
        }

        Manager.State!.SpawnedEnemy();
        return enemy;
    }

    /// <summary>
    /// A run whose hero stays at the origin as a target but is off the map (no body, no contacts) and never levels
    /// up, so enemies, bullets and drops meet only what a test puts there.
    /// </summary>
    protected new GamePage StartRun()
    {
        var page = base.StartRun();
        GameScope.Get<Player>()._rigidbody.Object.SetActive(false);
        Manager.State!.Player.TimeToLevelUp = 1e6f;
        return page;
    }

    /// <summary>A run with the hero on the map, level-ups held off.</summary>
    protected void StartRunWithHero()
    {
        base.StartRun();
        Manager.State!.Player.TimeToLevelUp = 1e6f;
    }

    protected GamePool<Enemy> Enemies => _enemies!;

    /// <summary>The shot cooldown shooters get from <see cref="Spawn"/>.</summary>
    protected float ShotCooldown { get; set; } = 1f;

    /// <summary>An entity standing for the hero as a target.</summary>
    protected EcsEntity Hero() => Manager.World.NewEntity();

    protected static ref DamageRecord DamageOf(in EcsEntity entity) => ref entity.Get<DamageRecord>();

    /// <summary>What the hero's damage calculation settles after <paramref name="seconds"/>: due now, and gathered so far.</summary>
    protected static (float Due, float Gathered) Settle(in EcsEntity hero, float seconds)
    {
        var due = 0f;
        var gathered = 0f;
        DamageOf(hero).CalculateDamage(seconds, ref due, ref gathered, 0.25f);
        return (due, gathered);
    }

    protected sealed class Group(EnemyType type) : IEnemyGroupState
    {
        public int Id => (int)type + 100;

        public EnemyData Configuration { get; } = new() { Type = type, BoomEffect = RunEffects.RunnerBoomEffect, BulletTemplates = ["bullets/test"] };

        public EnemyStats Stats { get; } = new() { Damage = 17.2f, Speed = 4f };

        public string EnemyAppearance => "enemies/test";
    }
}
