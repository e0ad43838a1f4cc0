/*
 * Builds configuration, enemy, skill and hero data in memory, so that tests need no content files.
 * Configuration puts a whole game configuration together and fills in whichever part the caller
 * leaves out, using Spawner for the enemy side. Each call returns new objects, so a test can
 * change its data without touching another's.
 */
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Data;

namespace Skarnvale.Game.Tests.gameplay;

/// <summary>Small content fixtures for the run's state and tuning.</summary>
internal static class Fakes
{
    public static IGameConfiguration Configuration(PlayerConfiguration? player = null, EnemySpawnerConfiguration? spawner = null) =>
        new GameConfiguration(spawner ?? Spawner(), new ShopConfiguration(), player ?? new PlayerConfiguration());

    /// <summary>
    /// With the default growth of 0 the stats multiplier gains nothing; a test of growth has to
    /// pass its own value.
    /// </summary>
    public static EnemySpawnerConfiguration Spawner(float statsGrowth = 0f) => new()
    {
        _startMaxEnemiesAmount = 20,
        _addMaxEnemiesAmountEveryWave = 5,
        _statsMultiplierAddAmount = statsGrowth,
        _spawnCooldown = [new(2, 3.0f), new(5, 2.0f), new(9, 1.5f)],
        _chalkEnemyChance = [new(100, 0.1f)],
        _difficultyTimeChange = new EnemyDifficultyTimeChange { Easy = 30, Middle = 20, Hard = 10 },
    };

    /// <summary>
    /// The chance applies to all three difficulties, not only the easy one. The name also forms the
    /// template names: "chest" gives "chest-a" and "chest-b".
    /// </summary>
    public static EnemyData Group(string name, float easyChance, EnemyLevelUpStats? levelUp = null, float shotCooldown = 2f) => new()
    {
        AssetName = name,
        SpawnChanceByWaveDifficulty = new EnemySpawnChance { Easy = easyChance, Middle = easyChance, Hard = easyChance },
        Templates = [name + "-a", name + "-b"],
        BaseStats = new EnemyStats { Damage = 10, Speed = 2, Health = 20, ShotCooldown = shotCooldown, DeathScore = 5 },
        LevelUpStats = levelUp ?? new EnemyLevelUpStats { AddDamage = 2, AddHealth = 4, AddSpeed = 0.5f, ShotCooldownReductionPercent = 0.1f, AddDeathScore = 1 },
    };

    /// <summary>
    /// Skills made here share one Id and differ only in their numbers; without upgrades the list is
    /// empty.
    /// </summary>
    public static SkillConfiguration Skill(float damage = 10, float cooldown = 2, params SkillUpgrade[] levelUps) => new()
    {
        Id = SkarnvaleOnECS.Gameplay.Core.SkillID.Drotyk,
        Damage = damage,
        Cooldown = cooldown,
        LevelUps = levelUps,
    };

    public static SkillUpgrade Upgrade(SkillUpgradeType type, float value) => new() { UpgradeType = type, Value = value };

    /// <summary>
    /// The chest enemy stands outside the groups and has a spawn chance of 0.
    /// </summary>
    public static AllEnemiesGroups Groups(params EnemyData[] groups) => new() { Groups = groups, ChestEnemy = Group("chest", 0) };

    public static HeroInfo Hero(string name) => new() { AssetName = name };
}
