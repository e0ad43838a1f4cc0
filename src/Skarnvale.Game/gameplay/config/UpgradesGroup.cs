namespace SkarnvaleOnECS.Gameplay.Configurations;

public sealed class UpgradesGroup
{
    /// <summary>Percent weight of the group in the shop's draw.</summary>
    public int Chance;
    public Upgrade[] Upgrades = [];
    public string Frame = string.Empty;
}
