using System.Text.Json.Serialization;

namespace SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;

/// <summary>Extra content data of some skills; the kinds below carry the fields.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(BavovnaAdditionalData), "Bavovna")]
[JsonDerivedType(typeof(ExtinguisherAdditionalData), "Extinguisher")]
[JsonDerivedType(typeof(GumMineAdditionalData), "GumMine")]
[JsonDerivedType(typeof(LovePoisonAdditionalData), "LovePoison")]
public abstract class AdditionalSkillData
{
    /// <summary>
    /// A copy of this data (every field copied) whose burst effects all play <paramref name="effectKey"/>: the
    /// effects replacer's copies. A kind with burst effect fields sets each of them in <see cref="SetBurstEffects"/>.
    /// </summary>
    public AdditionalSkillData WithBurstEffects(string effectKey)
    {
        var copy = (AdditionalSkillData)MemberwiseClone();
        copy.SetBurstEffects(effectKey);
        return copy;
    }

    /// <summary>Sets every burst effect field of this kind to <paramref name="effectKey"/>; kinds without one keep the default.</summary>
    protected virtual void SetBurstEffects(string effectKey)
    {
    }
}
