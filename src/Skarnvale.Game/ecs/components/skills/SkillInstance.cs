using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Skills;

/// <summary>A skill's scene instance and the controller it belongs to.</summary>
public struct SkillInstance
{
    public ISkillController Owner;
    public SkillProxy Proxy;
}
