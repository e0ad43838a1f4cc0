using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;

[AdditionalSkillData(SkillID.LovePoison)]
public sealed class LovePoisonAdditionalData : AdditionalSkillData
{
    public string ExplodeEffect = string.Empty;
}
