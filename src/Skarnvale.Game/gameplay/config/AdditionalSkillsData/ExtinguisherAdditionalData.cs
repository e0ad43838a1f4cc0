/*
 * Carries the pointer settings of the Extinguisher skill; having no burst effect, its copies keep
 * both values.
 */
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;

[AdditionalSkillData(SkillID.Extinguisher)]
public sealed class ExtinguisherAdditionalData : AdditionalSkillData
{
    public string PointerIcon = string.Empty;
    public float PointerDisplayDuration = 2f;
}
