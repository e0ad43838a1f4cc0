using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Core.SkillFilters;

/// <summary>Applies to every skill that lists the upgrade's kind among its supported upgrades.</summary>
public sealed class UpgradeSupportedSkillFilter : SkillFilter
{
    public SkillUpgradeType Upgrade;

    public override bool Filter(SkillConfiguration skill) => skill.SupportedUpgrades is { Length: > 0 } supported && supported.Contains(Upgrade);

    public override bool MeetSpecialColorRules(GameState gameState) => true;
}
