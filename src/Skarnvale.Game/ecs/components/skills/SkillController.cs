using SkarnvaleOnECS.Gameplay.Core.Interfaces;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Skills;

/// <summary>Sits on a skill's controller entity beside the cooldown <see cref="Timer"/>.</summary>
public struct SkillController
{
    public ISkillController Controller;
}
