/*
 * Carries the explosion effect key of the LovePoison skill, which WithBurstEffects replaces on a
 * copy only.
 */
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;

[AdditionalSkillData(SkillID.LovePoison)]
public sealed class LovePoisonAdditionalData : AdditionalSkillData
{
    public string ExplodeEffect = string.Empty;

    protected override void SetBurstEffects(string effectKey) => ExplodeEffect = effectKey;
}
