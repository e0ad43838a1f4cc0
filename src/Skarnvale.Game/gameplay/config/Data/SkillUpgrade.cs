namespace SkarnvaleOnECS.Gameplay.Data;

/// <summary>One change of a skill's values: by a level-up, a shop upgrade or a hero's bonus.</summary>
public sealed class SkillUpgrade
{
    public string _nameInInspector = string.Empty;
    public float Value;
    public string Description = string.Empty;
    public SkillUpgradeType UpgradeType;
    public Configurations.SkillLocaleUpgradeType UpgradeLocaleType;

    /// <summary>The editor label follows the upgrade's kind whenever the record is saved.</summary>
    public void OnBeforeSerialize() => _nameInInspector = UpgradeType.ToString();
}
