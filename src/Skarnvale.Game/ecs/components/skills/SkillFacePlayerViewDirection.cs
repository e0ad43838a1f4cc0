using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Skills;

/// <summary>Marks a skill instance that turns to the hero's view direction.</summary>
public struct SkillFacePlayerViewDirection : IEcsIgnoreInFilter
{
}
