/*
 * Finds the text and icon for a skill or hero upgrade kind. Each getter fills its own dictionary
 * from its array on first use, so the arrays must be complete by then.
 */
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Configurations;

/// <summary>Texts and icons of the upgrade kinds.</summary>
public sealed class UpgradesUIConfiguration
{
    public SkillUpgradeUIConfiguration[] _skillUpgradeUIConfigurations = [];
    public HeroUpgradeUIConfiguration[] _heroUpgradeUIConfigurations = [];
    private readonly Dictionary<SkillLocaleUpgradeType, SkillUpgradeUIConfiguration> _mapSkill = [];
    private readonly Dictionary<HeroUpgradeType, HeroUpgradeUIConfiguration> _mapHero = [];

    public SkillUpgradeUIConfiguration GetSkillUpgradeConfiguration(SkillLocaleUpgradeType id)
    {
        // An empty map means not built yet; two entries with one Id make Add throw.
        if (_mapSkill.Count == 0)
        {
            foreach (var entry in _skillUpgradeUIConfigurations)
                _mapSkill.Add(entry.Id, entry);
        }

        return _mapSkill[id];
    }

    public HeroUpgradeUIConfiguration GetHeroUpgradeConfiguration(HeroUpgradeType id)
    {
        if (_mapHero.Count == 0)
        {
            foreach (var entry in _heroUpgradeUIConfigurations)
                _mapHero.Add(entry.Id, entry);
        }

        // A kind with no entry in the array throws KeyNotFoundException.
        return _mapHero[id];
    }
}
