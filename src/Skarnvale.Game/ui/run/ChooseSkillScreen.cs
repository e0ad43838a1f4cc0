namespace SkarnvaleOnECS.UI.Run;

/// <summary>Placeholder for the choose-skill screen of a level-up, until the skills can be chosen: it only closes.</summary>
public sealed partial class ChooseSkillScreen : PlainRunScreen<ChooseSkillScreen>
{
    public override string ScreenName => "ChooseSkill";
}
