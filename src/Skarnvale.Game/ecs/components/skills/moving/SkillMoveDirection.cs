using System.Numerics;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;

/// <summary>Moves a skill instance along <see cref="Direction"/> at <see cref="Speed"/>.</summary>
public struct SkillMoveDirection
{
    public float Speed;
    public Vector2 Direction;
}
