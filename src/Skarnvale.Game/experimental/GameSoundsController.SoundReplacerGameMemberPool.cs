using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Experimental.Gameplay;

public sealed partial class GameSoundsController
{
    /// <summary>Member pools whose every handed-out object plays its sounds through one shared source.</summary>
    public sealed class SoundReplacerGameMemberPool : IGameMemberPoolFactory
    {
        private readonly IGameMemberPoolFactory _gameMemberPoolFactory;
        private readonly GameSoundsController _gameSoundsController;
        private readonly GameSoundSource _source;

        public SoundReplacerGameMemberPool(IGameMemberPoolFactory gameMemberPoolFactory, GameSoundsController gameSoundsController, GameSoundSource source)
        {
            _gameMemberPoolFactory = gameMemberPoolFactory ?? throw new ArgumentNullException(nameof(gameMemberPoolFactory));
            _gameSoundsController = gameSoundsController ?? throw new ArgumentNullException(nameof(gameSoundsController));
            _source = source ?? throw new ArgumentNullException(nameof(source));
        }

        public GamePool<T> GetPool<T>(Template<T> template, Transform place) where T : GameMemberPoolObject
        {
            ArgumentNullException.ThrowIfNull(template);
            var pool = _gameMemberPoolFactory.GetPool(template, place);
            pool.ObjectSetupBeforeGetReturn += member =>
            {
                Log.Info("Replacing " + typeof(T).Name + ", " + template.Name + ", " + _source.SourceName);
                ReplaceAudio(member, _source);
            };
            return pool;
        }

        /// <summary>The controller the wrapper belongs to.</summary>
        public GameSoundsController Controller => _gameSoundsController;
    }
}
