/*
 * Carries the explosion effect key of the GumMine skill, which WithBurstEffects replaces on a copy
 * only.
 */
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;

[AdditionalSkillData(SkillID.GumMine)]
public sealed class GumMineAdditionalData : AdditionalSkillData
{
    public string ExplodeEffect = string.Empty;

    protected override void SetBurstEffects(string effectKey) => ExplodeEffect = effectKey;
}
