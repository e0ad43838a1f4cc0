using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Configurations;

/// <summary>A hero of the content. Names and descriptions are localisation keys; pictures and animations are asset keys.</summary>
public sealed class HeroInfo
{
    /// <summary>The asset's own name (reports and analytics use it).</summary>
    public string AssetName = string.Empty;
    public string Name = string.Empty;
    public Stars Stars;
    public string InGameImage = string.Empty;
    public string InMenuImage = string.Empty;
    public string InGameOverImage = string.Empty;
    public string MovementAnimation = string.Empty;
    public string Description = string.Empty;
    public SkillID StartSkill;
    public string SkillIcon = string.Empty;
    public string SkillTypeIcon = string.Empty;
    public SkillUpgrade SkillUpgrade = new();
    public SerializableGuid Id = SerializableGuid.NewGuid();
}
