/*
 * Matches the one skill whose id equals Target.
 */
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.Gameplay.Core.SkillFilters;

public sealed class ConcreteSkillFilter : SkillFilter
{
    /// <summary>
    /// Left unset, it holds SkillID's default value, which Filter still compares against.
    /// </summary>
    public SkillID Target;

    public override bool Filter(SkillConfiguration skill) => skill.Id == Target;

    public override bool MeetSpecialColorRules(GameState gameState) => gameState.HasAnyActivatedSkill([Target]);
}
