using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>Makes pools of game members: each object it hands out is bound to a fresh entity of the run's world.</summary>
public interface IGameMemberPoolFactory
{
    /// <param name="template">The member's template.</param>
    /// <param name="place">The scene node under which the pool keeps its objects.</param>
    GamePool<T> GetPool<T>(Template<T> template, Transform place) where T : GameMemberPoolObject;
}
