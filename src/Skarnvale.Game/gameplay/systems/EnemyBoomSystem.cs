using System.Numerics;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Factories;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// A running enemy that reached the hero explodes: it leaves the live count, its group's burst plays where it was,
/// and it is released, with no score, drop or kill. One that was killed in the same frame has already been ended by
/// the death system and is skipped, so it leaves the live count once and goes back to its pool once.
/// </summary>
public sealed partial class EnemyBoomSystem : IEcsRunSystem
{
    [Dependency] private EcsFilter<EnemyBoom, EnemyInstance> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private BoomEnemyEffectFactory _boomEnemyEffectFactory = null!;

    public void Run()
    {
        var state = _gameManager.State!;
        foreach (var member in _filter.Members())
        {
            ref var instance = ref member.Get2();
            var enemy = instance.Instance;
            if (enemy.Released || member.GetEntity().Has<EnemyDeathEvent>())
                continue;
            state.DeletedEnemy();
            _boomEnemyEffectFactory.Get(instance.EnemyGroup).PlayAt(new Vector3(enemy.Position, 0f));
            enemy.Release();
        }
    }
}
