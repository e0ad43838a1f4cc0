using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories;

namespace SkarnvaleOnECS.Experimental.Gameplay;

public sealed partial class GameSoundsController
{
    /// <summary>Burst pools whose every handed-out effect plays its sounds through one shared source; the coin pick-up burst is left as it is.</summary>
    public sealed class SoundReplacerBurstEffectFactory : IBurstEffectFactory
    {
        private readonly IBurstEffectFactory _burstEffectFactory;
        private readonly GameSoundsController _gameSoundsController;
        private readonly GameSoundSource _source;

        public SoundReplacerBurstEffectFactory(IBurstEffectFactory burstEffectFactory, GameSoundsController gameSoundsController, GameSoundSource source)
        {
            _burstEffectFactory = burstEffectFactory ?? throw new ArgumentNullException(nameof(burstEffectFactory));
            _gameSoundsController = gameSoundsController ?? throw new ArgumentNullException(nameof(gameSoundsController));
            _source = source ?? throw new ArgumentNullException(nameof(source));
        }

        /// <summary>The controller the wrapper belongs to.</summary>
        public GameSoundsController Controller => _gameSoundsController;

        public InGameBurstParticlesEffect GetSoftCurrencyPickupEffect() => _burstEffectFactory.GetSoftCurrencyPickupEffect();

        public GamePool<InGameBurstParticlesEffect> CreatePoolFor(Template<InGameBurstParticlesEffect> template)
        {
            ArgumentNullException.ThrowIfNull(template);
            var pool = _burstEffectFactory.CreatePoolFor(template);
            pool.ObjectSetupBeforeGetReturn += effect =>
            {
                Log.Info("Replacing " + template.Name + ", " + _source.SourceName);
                ReplaceAudio(effect, _source);
            };
            return pool;
        }
    }
}
