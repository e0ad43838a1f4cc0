using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.Gameplay.Core.SkillFilters;

/// <summary>Applies to no skill (hero upgrades carry it).</summary>
public sealed class IgnoreAllSkillFilter : SkillFilter
{
    public override bool Filter(SkillConfiguration skill) => false;

    public override bool MeetSpecialColorRules(GameState gameState) => false;
}
