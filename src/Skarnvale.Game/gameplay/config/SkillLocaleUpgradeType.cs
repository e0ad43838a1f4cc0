namespace SkarnvaleOnECS.Gameplay.Configurations;

/// <summary>Which text and icon the interface shows for a skill upgrade.</summary>
public enum SkillLocaleUpgradeType
{
    Damage = 0,
    Duration = 1,
    Cooldown = 2,
    Penetration = 3,
    Radius = 4,
    Size = 5,
    AmountOfEnemies = 6,
    Amount = 7,
    Speed = 8,
}
