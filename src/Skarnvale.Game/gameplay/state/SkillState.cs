/*
 * Tracks one skill's level and working values, copied from its configuration so that upgrades
 * leave the configuration untouched. LevelUp asks the configuration for the upgrade of the current
 * level, applies it and then raises the level. Statistics are bound separately and must carry the
 * same skill id.
 */
using System.Globalization;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core.Statistics;
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Gameplay.Core.States;

/// <summary>One skill in a run: its level and current values. Active once its level is above 0.</summary>
public sealed class SkillState
{
    public SkillConfiguration Configuration;
    /// <summary>
    /// Null until BindStatistics succeeds.
    /// </summary>
    public SkillStatistics? Statistics;
    public int Level;
    public float Damage;
    public float Cooldown;
    public float RadiusOrSize;
    public int Amount;
    public float Speed;
    public float Duration;
    public int Penetration;

    public SkillState(SkillConfiguration skillConfiguration)
    {
        Configuration = skillConfiguration;
        Damage = skillConfiguration.Damage;
        Cooldown = skillConfiguration.Cooldown;
        RadiusOrSize = skillConfiguration.RadiusOrSize;
        Amount = skillConfiguration.Amount;
        Speed = skillConfiguration.Speed;
        Duration = skillConfiguration.Duration;
        Penetration = skillConfiguration.Penetration;
    }

    public SkillID Id => Configuration.Id;

    public void BindStatistics(SkillStatistics statistics)
    {
        // Stops one skill's damage from being credited to another.
        if (statistics.Id != Id)
        {
            throw new InvalidOperationException(string.Format(
                CultureInfo.InvariantCulture, "Invalid statistics id {0} != [{1}]{2}", Id, nameof(SkillStatistics), statistics.Id));
        }

        Statistics = statistics;
    }

    /// <summary>The upgrade the next level-up applies; none while the skill is not chosen.</summary>
    public SkillUpgrade? GetUpgrade() => Level <= 0 ? null : Configuration.GetUpgrade(Level);

    public void LevelUp()
    {
        // Looked up with the level before the increase: going from 0 to 1 finds none and just
        // activates the skill at its base values, while going from 1 to 2 applies GetUpgrade(1).
        var upgrade = GetUpgrade();
        if (upgrade != null)
            ApplyUpgrade(upgrade);
        Level++;
    }

    public void ApplyUpgrade(SkillUpgrade skillUpgrade)
    {
        var value = skillUpgrade.Value;
        switch (skillUpgrade.UpgradeType)
        {
            case SkillUpgradeType.Damage:
                // A share of the base, so equal upgrades add equal steps: base 10 with 0.2 twice
                // gives 12, then 14.
                Damage += Configuration.Damage * value;
                break;
            case SkillUpgradeType.Duration:
                Duration += Configuration.Duration * value;
                break;
            // A negative value shortens the wait: 2 with -0.1 twice gives 1.8, then 1.62.
            case SkillUpgradeType.Cooldown:
                // Compounds on the current cooldown, not on the base.
                Cooldown += Cooldown * value;
                break;
            case SkillUpgradeType.Penetration:
                // The cast drops the fraction, so 1.9 adds 1 and 0.9 adds nothing.
                Penetration += (int)value;
                break;
            case SkillUpgradeType.RadiusOrSize:
                RadiusOrSize += Configuration.RadiusOrSize * value;
                break;
            case SkillUpgradeType.Amount:
                Amount += (int)value;
                break;
            case SkillUpgradeType.Speed:
                Speed += Configuration.Speed * value;
                break;
            default:
                // Thrown before LevelUp raises the level, so an unknown type leaves the skill as
                // it was.
                throw new ArgumentOutOfRangeException(nameof(skillUpgrade), skillUpgrade.UpgradeType, null);
        }
    }
}
