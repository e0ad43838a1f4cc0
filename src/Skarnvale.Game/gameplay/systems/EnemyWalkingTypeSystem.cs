/*
 * Each frame, tries to move every walking enemy at its own speed along a freshly computed
 * direction to the hero, so it turns as the hero moves; the WalkingEnemyType component put on at
 * spawn is what selects it.
 */
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>Walking enemies home in on where the hero is this frame, unless stunned.</summary>
public sealed partial class EnemyWalkingTypeSystem : IEcsRunSystem
{
    [Dependency] private EcsFilter<WalkingEnemyType, EnemyInstance> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;

    public void Run()
    {
        var hero = _gameManager.State!.Player.Position;
        foreach (var member in _filter.Members())
        {
            ref var instance = ref member.Get2();
            var enemy = instance.Instance;
            enemy.TryMove(instance.Speed * enemy.GetDirectionTo(hero));
        }
    }
}
