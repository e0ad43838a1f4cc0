using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Configurations;

/// <summary>A skill of the content: its base values and level-up table. Pictures, effects and templates are asset keys.</summary>
public sealed class SkillConfiguration
{
    public SkillID Id;
    public string Icon = string.Empty;
    public string Name = string.Empty;
    public string ActivateDescription = string.Empty;
    public string ActivateIcon = string.Empty;
    public SkillUpgradeType[] SupportedUpgrades = [];
    public SkillUpgrade[] LevelUps = [];
    public float Damage;
    public float Cooldown;
    public float RadiusOrSize;
    public int Amount;
    public int Penetration;
    public float Duration;
    public float Speed;
    public string KillEffect = string.Empty;
    public string FactoryTemplate = string.Empty;
    public AdditionalSkillData? AdditionalSkillData;

    /// <summary>The upgrade a level-up to <paramref name="level"/> + 1 applies: the table is used in a cycle.</summary>
    public SkillUpgrade GetUpgrade(int level)
    {
        if (LevelUps.Length == 0)
            throw new InvalidOperationException($"Skill {Id} has no level-up table.");
        var index = (level - 1) % LevelUps.Length;
        return LevelUps[index < 0 ? index + LevelUps.Length : index];
    }

    /// <summary>A copy sharing every value (the effects replacer swaps the kill effect on copies).</summary>
    public SkillConfiguration Clone() => (SkillConfiguration)MemberwiseClone();
}
