using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>A skill whose instances pull the enemies they touch.</summary>
public interface IAttractableSkill
{
    float GetAttractForce(SkillProxy proxy);
}
