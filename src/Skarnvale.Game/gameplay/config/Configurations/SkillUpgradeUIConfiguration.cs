/*
 * Pairs a skill upgrade kind with its description and icon, found by Id.
 */
using SkarnvaleOnECS.Gameplay.Configurations;

namespace SkarnvaleOnECS.Configurations;

public sealed class SkillUpgradeUIConfiguration
{
    public SkillLocaleUpgradeType Id;
    public string Description = string.Empty;
    public string Icon = string.Empty;
}
