using SkarnvaleOnECS.Gameplay.Configurations;

namespace SkarnvaleOnECS.Gameplay.Core.States;

/// <summary>How many times a shop upgrade was bought in this run.</summary>
public sealed class UpgradeState(Upgrade upgrade)
{
    public Upgrade Upgrade = upgrade;
    public int Level;

    public Guid Id => Upgrade.Id;

    public void Bought() => Level++;
}
