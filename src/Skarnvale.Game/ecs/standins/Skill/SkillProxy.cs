namespace SkarnvaleOnECS.Gameplay.Views.Skill;

/// <summary>Placeholder for a skill's pooled scene instance, until the skill proxies land.</summary>
public class SkillProxy : GameMemberPoolObject
{
}
