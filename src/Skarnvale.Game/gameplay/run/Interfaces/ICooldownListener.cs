namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>Told by the skill cooldown system, every frame while its cooldown has run out.</summary>
public interface ICooldownListener : ISkillController
{
    void CooldownEnded();
}
