/*
 * Advances an achievement by the number of upgrades of one chosen type that the run's report lists
 * as bought.
 */
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Gameplay.Core.Reports;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices.GameAchievements;

public sealed class BuyXUpgradesAchievement(AchievementId id, int maxStages, SkillUpgradeType upgradeType) : GameAchievement(id, maxStages)
{
    public SkillUpgradeType UpgradeType { get; } = upgradeType;

    /// <summary>
    /// A type missing from the report gives 0, so such a run adds no stages instead of throwing.
    /// </summary>
    public override int IncrementValue(GameReport report) => report.BoughtUpgrades.GetValueOrDefault(UpgradeType);
}
