namespace SkarnvaleOnECS.Gameplay.EcsComponents.Skills;

/// <summary>How many more enemies a projectile may pass through.</summary>
public struct SkillPenetrations
{
    public int Amount;
}
