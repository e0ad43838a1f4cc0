/*
 * Tells which skill value a SkillUpgrade changes; RadiusOrSize covers two display texts.
 */
namespace SkarnvaleOnECS.Gameplay.Data;

public enum SkillUpgradeType
{
    Damage = 0,
    Duration = 1,
    Cooldown = 2,
    Penetration = 3,
    RadiusOrSize = 4,
    Amount = 5,
    Speed = 6,
}
