using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

/// <summary>One-shot event: a running enemy touched the hero and explodes.</summary>
public struct EnemyBoom : IEcsIgnoreInFilter
{
}
