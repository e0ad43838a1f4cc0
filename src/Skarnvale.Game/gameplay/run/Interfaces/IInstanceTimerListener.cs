using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>Told when one of its instances' lifetime timers has run out (every frame until it acts).</summary>
public interface IInstanceTimerListener
{
    void InstanceTimerEnd(SkillProxy proxy);
}
