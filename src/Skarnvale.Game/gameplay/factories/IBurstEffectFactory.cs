using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Effects;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>The game scene's source of burst effects.</summary>
public interface IBurstEffectFactory
{
    /// <summary>A coin pick-up burst, handed out and bound to the run.</summary>
    InGameBurstParticlesEffect GetSoftCurrencyPickupEffect();

    /// <summary>A new pool of bursts of <paramref name="template"/>; its caller owns it and resets it.</summary>
    GamePool<InGameBurstParticlesEffect> CreatePoolFor(Template<InGameBurstParticlesEffect> template);
}
