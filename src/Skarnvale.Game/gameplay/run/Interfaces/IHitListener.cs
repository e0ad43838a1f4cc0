using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>Told when one of its instances starts and stops touching an enemy.</summary>
public interface IHitListener
{
    void StartHittingEnemy(Enemy enemy, SkillProxy proxy);

    void StopHittingEnemy(Enemy enemy, SkillProxy proxy);
}
