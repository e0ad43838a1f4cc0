using Skarnvale.Engine;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Experimental.Gameplay;

public sealed partial class GameSoundsController
{
    /// <summary>What both pool wrappers share: their controller, their source and the hand-out hook that gives the source.</summary>
    public abstract class SoundReplacer
    {
        private protected SoundReplacer(GameSoundsController gameSoundsController, GameSoundSource source)
        {
            Controller = gameSoundsController ?? throw new ArgumentNullException(nameof(gameSoundsController));
            Source = source ?? throw new ArgumentNullException(nameof(source));
        }

        /// <summary>The controller the wrapper belongs to.</summary>
        public GameSoundsController Controller { get; }

        /// <summary>The source every handed-out object plays through.</summary>
        public GameSoundSource Source { get; }

        /// <summary>Every object <paramref name="pool"/> hands out from now on plays through <see cref="Source"/>, with a log line naming it.</summary>
        private protected TPool Intercept<TPool, T>(TPool pool, string what)
            where TPool : Pool<T>
            where T : PoolObject
        {
            var line = "Replacing " + what + ", " + Source.SourceName;
            pool.ObjectSetupBeforeGetReturn += handedOut =>
            {
                Log.Info(line);
                ReplaceAudio(handedOut, Source);
            };
            return pool;
        }
    }
}
