/*
 * Names each closed filter type in code and registers it, one call per type, going from one
 * included component to three. The class keeps no state of its own; building a filter for a world
 * is left to the static Create that each filter type implements.
 */
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// The filters the run's systems take through injection. A system that needs a new filter type adds it here,
/// or the run fails at start with the missing factory named.
/// </summary>
internal static class EcsGameFilters
{
    internal static void RegisterAll()
    {
        EcsFilterFactories.Register<EcsFilter<BulletInstance>>();
        EcsFilterFactories.Register<EcsFilter<EnemyInstance>>();
        EcsFilterFactories.Register<EcsFilter<EnemySpawnRequest>>();
        EcsFilterFactories.Register<EcsFilter<GameUpdateMember>>();
        EcsFilterFactories.Register<EcsFilter<PickedUpPuzzle>>();
        // Argument order is part of the type: Get1 gives BlinkEvent and Get2 EnemyInstance, and a
        // filter with the two swapped would be a different type needing its own registration.
        EcsFilterFactories.Register<EcsFilter<BlinkEvent, EnemyInstance>>();
        EcsFilterFactories.Register<EcsFilter<ChestEnemyType, EnemyInstance>>();
        EcsFilterFactories.Register<EcsFilter<Damage, EnemyInstance>>();
        EcsFilterFactories.Register<EcsFilter<EnemyBoom, EnemyInstance>>();
        // Here EnemyInstance comes first, so it is read with Get1, unlike in the pairs above.
        EcsFilterFactories.Register<EcsFilter<EnemyInstance, EnemyDeathEvent>>();
        EcsFilterFactories.Register<EcsFilter<EnemyInstance, SkillAttractEnemy>>();
        EcsFilterFactories.Register<EcsFilter<RunningEnemyType, EnemyInstance>>();
        // Timer is the component named by the alias at the top, not System.Threading.Timer.
        EcsFilterFactories.Register<EcsFilter<SkillController, Timer>>();
        EcsFilterFactories.Register<EcsFilter<SkillInstance, SkillFacePlayerViewDirection>>();
        EcsFilterFactories.Register<EcsFilter<SkillInstance, SkillMoveDirection>>();
        EcsFilterFactories.Register<EcsFilter<SkillInstance, Timer>>();
        EcsFilterFactories.Register<EcsFilter<WalkingEnemyType, EnemyInstance>>();
        // Three-type filters have no Members loop; systems read by position, with Get3 for Timer.
        EcsFilterFactories.Register<EcsFilter<ShootingEnemyType, EnemyInstance, Timer>>();
        EcsFilterFactories.Register<EcsFilter<SkillInstance, SkillMoveDirection, SkillBounceFromScreenEdge>>();
    }
}
