/*
 * Carries the explosion effect key of the Bavovna skill, which WithBurstEffects replaces on a copy
 * only.
 */
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;

[AdditionalSkillData(SkillID.Bavovna)]
public sealed class BavovnaAdditionalData : AdditionalSkillData
{
    public string ExplodeEffect = string.Empty;

    protected override void SetBurstEffects(string effectKey) => ExplodeEffect = effectKey;
}
