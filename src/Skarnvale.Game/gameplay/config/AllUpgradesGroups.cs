/*
 * Wraps the array of upgrade groups, empty until content fills it.
 */
namespace SkarnvaleOnECS.Gameplay.Configurations;

public sealed class AllUpgradesGroups
{
    public UpgradesGroup[] Groups = [];
}
