using System.Text.Json.Serialization;

namespace SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;

/// <summary>Extra content data of some skills; the kinds below carry the fields.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(BavovnaAdditionalData), "Bavovna")]
[JsonDerivedType(typeof(ExtinguisherAdditionalData), "Extinguisher")]
[JsonDerivedType(typeof(GumMineAdditionalData), "GumMine")]
[JsonDerivedType(typeof(LovePoisonAdditionalData), "LovePoison")]
public abstract class AdditionalSkillData;
