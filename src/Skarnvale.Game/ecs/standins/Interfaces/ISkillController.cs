namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>Placeholder for a skill's controller, until the skill controller interfaces land.</summary>
public interface ISkillController
{
}
