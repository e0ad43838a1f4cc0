/*
 * Tells which hero value a HeroUpgrade changes; its name becomes the inspector label.
 */
namespace SkarnvaleOnECS.Gameplay.Data;

public enum HeroUpgradeType
{
    Speed = 0,
    MaxHealth = 1,
    MoneyPickupRadius = 2,
}
