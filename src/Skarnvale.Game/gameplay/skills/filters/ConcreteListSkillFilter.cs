/*
 * Matches skills whose id is in Targets, so an empty list matches none.
 */
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.Gameplay.Core.SkillFilters;

public sealed class ConcreteListSkillFilter : SkillFilter
{
    public List<SkillID> Targets = [];

    public override bool Filter(SkillConfiguration skill) => Targets.Contains(skill.Id);

    /// <summary>
    /// Depends on which skills are activated, not on Filter.
    /// </summary>
    public override bool MeetSpecialColorRules(GameState gameState) => gameState.HasAnyActivatedSkill([.. Targets]);
}
