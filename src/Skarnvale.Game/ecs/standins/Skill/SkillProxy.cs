namespace SkarnvaleOnECS.Gameplay.Views.Skill;

/// <summary>Stand-in for a skill's pooled scene instance, until the skill proxies land.</summary>
public class SkillProxy : GameMemberPoolObject
{
}
