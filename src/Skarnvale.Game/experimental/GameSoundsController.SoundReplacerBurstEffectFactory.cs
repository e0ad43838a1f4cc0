/*
 * Decorates a burst effect factory so that audio players are redirected at each hand-out, not when
 * a pool is built. The wrapped factory still makes the pool; the inherited Intercept then
 * subscribes to its hand-out hook.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories;

namespace SkarnvaleOnECS.Experimental.Gameplay;

public sealed partial class GameSoundsController
{
    /// <summary>Burst pools whose every handed-out effect plays its sounds through one shared source; the coin pick-up burst is left as it is.</summary>
    public sealed class SoundReplacerBurstEffectFactory(IBurstEffectFactory burstEffectFactory, GameSoundsController gameSoundsController, GameSoundSource source)
        : SoundReplacer(gameSoundsController, source), IBurstEffectFactory
    {
        /// <summary>
        /// Field initializers run before the base constructor, so a null factory is reported ahead
        /// of a null controller or source.
        /// </summary>
        private readonly IBurstEffectFactory _burstEffectFactory = burstEffectFactory ?? throw new ArgumentNullException(nameof(burstEffectFactory));

        public InGameBurstParticlesEffect GetSoftCurrencyPickupEffect() => _burstEffectFactory.GetSoftCurrencyPickupEffect();

        public GamePool<InGameBurstParticlesEffect> CreatePoolFor(Template<InGameBurstParticlesEffect> template)
        {
            ArgumentNullException.ThrowIfNull(template);
            // Returns the wrapped factory's own pool instance; template.Name only feeds the log
            // line.
            return Intercept<GamePool<InGameBurstParticlesEffect>, InGameBurstParticlesEffect>(_burstEffectFactory.CreatePoolFor(template), template.Name);
        }
    }
}
