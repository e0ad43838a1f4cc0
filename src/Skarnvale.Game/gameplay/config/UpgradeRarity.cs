/*
 * Rarity tiers of an Upgrade, numbered upwards from Common at 0.
 */
namespace SkarnvaleOnECS.Gameplay.Configurations;

public enum UpgradeRarity
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
}
