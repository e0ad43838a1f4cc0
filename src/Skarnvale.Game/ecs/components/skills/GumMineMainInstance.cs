using System.Numerics;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Skills;

/// <summary>A laid ring of gum mines and where it explodes.</summary>
public struct GumMineMainInstance
{
    public int Amount;
    public Vector2 ExplodePosition;
    public SkillProxy[] Instances;
}
