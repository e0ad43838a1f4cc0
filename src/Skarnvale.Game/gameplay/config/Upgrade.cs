/*
 * Describes a shop upgrade that carries both a skill change and a hero change, neither null by
 * default, with IsHeroUpgrade as the flag between them.
 */
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.SkillFilters;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Gameplay.Configurations;

/// <summary>One upgrade sold in the in-run shop.</summary>
public sealed class Upgrade
{
    public string AssetName = string.Empty;
    public string Name = string.Empty;
    public string Icon = string.Empty;
    public int Price;
    public UpgradeRarity Rarity;
    public string TargetFallbackIcon = string.Empty;
    public string TargetFallbackName = string.Empty;
    public bool IsHeroUpgrade;
    public SkillFilter SkillFilter = new IgnoreAllSkillFilter();
    public SkillUpgrade SkillUpgrade = new();
    public HeroUpgrade HeroUpgrade = new();
    /// <summary>
    /// Each new object gets its own Id, so two with equal contents still differ unless the Id is
    /// assigned.
    /// </summary>
    public SerializableGuid Id = SerializableGuid.NewGuid();
}
