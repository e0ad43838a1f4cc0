/*
 * Pairs a hero upgrade kind with its description and icon, found by Id.
 */
using SkarnvaleOnECS.Gameplay.Data;

namespace SkarnvaleOnECS.Configurations;

public sealed class HeroUpgradeUIConfiguration
{
    public HeroUpgradeType Id;
    public string Description = string.Empty;
    public string Icon = string.Empty;
}
