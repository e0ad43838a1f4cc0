using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>Something that hurts the hero while it touches it (enemies, bullets); the hero's contact trigger calls it.</summary>
public interface IDamageDealer
{
    void DealDamage(EcsEntity target);

    void StopDealingDamage(EcsEntity target);
}
