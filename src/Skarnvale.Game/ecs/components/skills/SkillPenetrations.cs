namespace SkarnvaleOnECS.Gameplay.EcsComponents.Skills;

/// <summary>How many enemies a projectile has hit so far; one more than its penetration spends it.</summary>
public struct SkillPenetrations
{
    public int Amount;
}
