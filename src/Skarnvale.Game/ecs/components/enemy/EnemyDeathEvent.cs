using SkarnvaleOnECS.Gameplay.Configurations;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

/// <summary>One-shot event: the enemy was killed.</summary>
public struct EnemyDeathEvent
{
    /// <summary>The killing skill, or none when no skill dealt the blow.</summary>
    public SkillConfiguration? Skill;
}
