using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Skills;

/// <summary>Marks a skill instance that is reflected at the screen edges.</summary>
public struct SkillBounceFromScreenEdge : IEcsIgnoreInFilter
{
}
