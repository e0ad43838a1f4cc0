using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

/// <summary>Marks an enemy that walks towards the hero.</summary>
public struct WalkingEnemyType : IEcsIgnoreInFilter
{
}
