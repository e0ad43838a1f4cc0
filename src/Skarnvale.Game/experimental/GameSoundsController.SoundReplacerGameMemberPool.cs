/*
 * Decorates a member pool factory, passing each request through and hooking the pool that comes
 * back, so callers keep using the wrapped factory's own pool. The controller builds two of these
 * around one factory, with different sources for skills and death effects.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Experimental.Gameplay;

public sealed partial class GameSoundsController
{
    /// <summary>Member pools whose every handed-out object plays its sounds through one shared source.</summary>
    public sealed class SoundReplacerGameMemberPool(IGameMemberPoolFactory gameMemberPoolFactory, GameSoundsController gameSoundsController, GameSoundSource source)
        : SoundReplacer(gameSoundsController, source), IGameMemberPoolFactory
    {
        private readonly IGameMemberPoolFactory _gameMemberPoolFactory = gameMemberPoolFactory ?? throw new ArgumentNullException(nameof(gameMemberPoolFactory));

        public GamePool<T> GetPool<T>(Template<T> template, Transform place) where T : GameMemberPoolObject
        {
            ArgumentNullException.ThrowIfNull(template);
            // With T Foo, template Bar and source SkillKill, each hand-out logs "Replacing Foo,
            // Bar, SkillKill".
            return Intercept<GamePool<T>, T>(_gameMemberPoolFactory.GetPool(template, place), typeof(T).Name + ", " + template.Name);
        }
    }
}
