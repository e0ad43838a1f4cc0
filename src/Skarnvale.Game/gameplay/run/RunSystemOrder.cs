/*
 * Turns an ordered list of class names into the system objects of one run. The list decides
 * position and the builder table decides which names can be made; the two are joined only by the
 * text of the name. EcsStartup.Setup passes a newly made runner to the adding method, and its Init
 * must come after that, since it initialises what was added here. Both tables are static and
 * shared by all runs, but they hold only names and delegates, so a restarted run gets newly built
 * systems.
 */
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Systems;
using SkarnvaleOnECS.Gameplay.Systems.Enemies;
using SkarnvaleOnECS.Gameplay.Systems.Skills;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>
/// The run's systems in their binding order: the order of injection, initialisation and every frame (destruction
/// runs backwards). The list names all of them; a system joins the run when its builder is listed in
/// <see cref="Builders"/>, and takes its place in the order by its name.
/// </summary>
public static class RunSystemOrder
{
    /// <summary>
    /// Position here is behaviour: a system sees what those above it did in the same frame.
    /// GameUpdateSystem stands first, so the game delta time it writes is already the current
    /// frame's for the systems below. The entries are plain strings while the builder keys use
    /// nameof, so renaming a system class means changing its string here as well, or the lookup no
    /// longer matches.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "GameUpdateSystem",
        "GameDifficultyChangeSystem",
        "EnemySpawnRequestSystem",
        "ChestEnemySpawnRequestSystem",
        "EnemySpawnSystem",
        "EnemyDistanceDeleterSystem",
        "EnemyTakeDamageSystem",
        "EnemyDeathSystem",
        "EnemyBoomSystem",
        "EnemyBlinkingSystem",
        "EnemyDifficultyLevelSystem",
        "EnemiesLevelUpSystem",
        "EnemyShootingTypeSystem",
        "EnemyRunningTypeSystem",
        "EnemyWalkingTypeSystem",
        "EnemyChestTypeSystem",
        "BulletMoveSystem",
        "PlayerUpdateSystem",
        "PlayerTakeDamageSystem",
        "PlayerLevelUpSystem",
        "PlayerMoveSystem",
        "ShopPlacerSystem",
        "PuzzlePlacerSystem",
        "SkillMoveDirectionSystem",
        "SkillCooldownSystem",
        "SkillInstanceTimerSystem",
        "SkillAttractEnemySystem",
        "SkillBounceFromScreenEdgeSystem",
        "SkillFacePlayerViewDirectionSystem",
    ];

    /// <summary>The systems that exist so far, by class name; a new system adds its one line here.</summary>
    public static readonly IReadOnlyDictionary<string, Func<IEcsSystem>> Builders = new Dictionary<string, Func<IEcsSystem>>
    {
        [nameof(GameUpdateSystem)] = static () => new GameUpdateSystem(),
        [nameof(GameDifficultyChangeSystem)] = static () => new GameDifficultyChangeSystem(),
        [nameof(EnemySpawnRequestSystem)] = static () => new EnemySpawnRequestSystem(),
        [nameof(ChestEnemySpawnRequestSystem)] = static () => new ChestEnemySpawnRequestSystem(),
        [nameof(EnemySpawnSystem)] = static () => new EnemySpawnSystem(),
        [nameof(EnemyDistanceDeleterSystem)] = static () => new EnemyDistanceDeleterSystem(),
        [nameof(EnemyTakeDamageSystem)] = static () => new EnemyTakeDamageSystem(),
        [nameof(EnemyDeathSystem)] = static () => new EnemyDeathSystem(),
        [nameof(EnemyBoomSystem)] = static () => new EnemyBoomSystem(),
        [nameof(EnemyBlinkingSystem)] = static () => new EnemyBlinkingSystem(),
        [nameof(EnemyDifficultyLevelSystem)] = static () => new EnemyDifficultyLevelSystem(),
        [nameof(EnemiesLevelUpSystem)] = static () => new EnemiesLevelUpSystem(),
        [nameof(EnemyShootingTypeSystem)] = static () => new EnemyShootingTypeSystem(),
        [nameof(EnemyRunningTypeSystem)] = static () => new EnemyRunningTypeSystem(),
        [nameof(EnemyWalkingTypeSystem)] = static () => new EnemyWalkingTypeSystem(),
        [nameof(EnemyChestTypeSystem)] = static () => new EnemyChestTypeSystem(),
        [nameof(BulletMoveSystem)] = static () => new BulletMoveSystem(),
        [nameof(PlayerUpdateSystem)] = static () => new PlayerUpdateSystem(),
        [nameof(PlayerTakeDamageSystem)] = static () => new PlayerTakeDamageSystem(),
        [nameof(PlayerLevelUpSystem)] = static () => new PlayerLevelUpSystem(),
        [nameof(PlayerMoveSystem)] = static () => new PlayerMoveSystem(),
        [nameof(ShopPlacerSystem)] = static () => new ShopPlacerSystem(),
        [nameof(PuzzlePlacerSystem)] = static () => new PuzzlePlacerSystem(),
        [nameof(SkillMoveDirectionSystem)] = static () => new SkillMoveDirectionSystem(),
        [nameof(SkillCooldownSystem)] = static () => new SkillCooldownSystem(),
        [nameof(SkillInstanceTimerSystem)] = static () => new SkillInstanceTimerSystem(),
        [nameof(SkillAttractEnemySystem)] = static () => new SkillAttractEnemySystem(),
        [nameof(SkillBounceFromScreenEdgeSystem)] = static () => new SkillBounceFromScreenEdgeSystem(),
        [nameof(SkillFacePlayerViewDirectionSystem)] = static () => new SkillFacePlayerViewDirectionSystem(),
    };

    /// <summary>Adds a new object of every built system to the runner, in the binding order.</summary>
    public static void AddTo(EcsSystems systems)
    {
        // Checked before anything is built. The method only appends, so a second call on the same
        // runner would add a second set of systems.
        ArgumentNullException.ThrowIfNull(systems);
        // Walks the names and not the builders, because a Dictionary promises no enumeration
        // order. A builder whose key is missing from the names is therefore never called.
        foreach (var name in Names)
        {
            // The match is exact and case-sensitive. A name without a builder is passed over with
            // no error and the rest keep their relative order: without the second name's builder,
            // the third name's system would be added second.
            if (Builders.TryGetValue(name, out var build))
                systems.Add(build());
        }
    }
}
