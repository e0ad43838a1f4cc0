namespace SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;

/// <summary>Extra content data of some skills; the kinds below carry the fields.</summary>
public abstract class AdditionalSkillData;
