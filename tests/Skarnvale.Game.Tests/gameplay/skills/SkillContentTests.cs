using SkarnvaleOnECS.Configurations.Content;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Data;
using U = SkarnvaleOnECS.Gameplay.Data.SkillUpgradeType;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

/// <summary>
/// The shipped skills offer only what their controllers use: every level of a skill's table and every shop
/// upgrade it takes changes a value its controller reads, so no level or purchase is spent on nothing.
/// </summary>
public sealed class SkillContentTests
{
    /// <summary>The state values each controller reads.</summary>
    private static readonly Dictionary<SkillID, U[]> Read = new()
    {
        // Projectile volleys: penetration only where a projectile counts its hits.
        [SkillID.Bavovna] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Amount, U.Duration, U.Speed],
        [SkillID.Drotyk] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Amount, U.Penetration, U.Duration, U.Speed],
        [SkillID.Arcanoid] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Amount, U.Penetration, U.Duration, U.Speed],
        [SkillID.Tires] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Amount, U.Penetration, U.Duration, U.Speed],
        [SkillID.CocaCork] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Amount, U.Duration, U.Speed],

        // Directed and landing projectiles, and the areas around the hero.
        [SkillID.Extinguisher] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Duration, U.Speed],
        [SkillID.LavaBall] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Duration, U.Speed],
        [SkillID.Matches] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Amount, U.Duration, U.Speed],
        [SkillID.Beehive] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Duration],
        [SkillID.Berserk] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Duration],
        [SkillID.Lighter] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Duration],
        [SkillID.Chalk] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Amount, U.Duration],
        [SkillID.Frog] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Duration],
        [SkillID.Blackhole] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Duration],
        [SkillID.WaterJet] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Amount, U.Duration, U.Speed],

        // Companions (no cooldown, no lifetime) and delayed explosions.
        [SkillID.LadyBug] = [U.Damage, U.RadiusOrSize, U.Amount, U.Speed],
        [SkillID.SunnyBunny] = [U.Damage, U.RadiusOrSize],
        [SkillID.GumMine] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Amount, U.Duration],
        [SkillID.LovePoison] = [U.Damage, U.Cooldown, U.RadiusOrSize, U.Amount, U.Duration, U.Speed],
    };

    public static TheoryData<SkillID> Ids => [.. Read.Keys];

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_level_and_every_supported_upgrade_changes_a_value_the_controller_reads(SkillID id)
    {
        var skill = ContentLoader.Load(ContentFiles.DefaultFolder).AllSkills.SkillsMap[id];
        Assert.All(skill.LevelUps, (SkillUpgrade level) => Assert.Contains(level.UpgradeType, Read[id]));
        Assert.All(skill.SupportedUpgrades, upgrade => Assert.Contains(upgrade, Read[id]));
    }

    [Fact]
    public void Every_skill_that_can_be_offered_is_covered()
    {
        var skills = ContentLoader.Load(ContentFiles.DefaultFolder).AllSkills.Skills;
        Assert.Equal(skills.Select(s => s.Id).Order(), Read.Keys.Order());
    }

    /// <summary>Upgrades aimed at named skills pass by the supported-upgrade lists, so they are checked on their own.</summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_shop_upgrade_that_reaches_a_skill_changes_a_value_the_controller_reads(SkillID id)
    {
        var content = ContentLoader.Load(ContentFiles.DefaultFolder);
        var skill = content.AllSkills.SkillsMap[id];
        var reaching = content.AllUpgradesGroups.Groups.SelectMany(g => g.Upgrades)
            .Where(u => !u.IsHeroUpgrade && u.SkillFilter.Filter(skill));
        Assert.All(reaching, upgrade => Assert.Contains(upgrade.SkillUpgrade.UpgradeType, Read[id]));
    }
}
