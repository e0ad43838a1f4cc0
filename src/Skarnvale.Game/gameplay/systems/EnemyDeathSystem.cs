using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Factories;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// Ends each killed enemy, in this order: its drop lies where it died, the score grows, a kill by a skill plays the
/// death burst there, the scene's death callbacks run, the kill is counted, and the enemy is released. An enemy
/// that was already released (it left the run another way this frame) is not counted again.
/// </summary>
public sealed partial class EnemyDeathSystem : IEcsRunSystem
{
    [Dependency] private EcsFilter<EnemyInstance, EnemyDeathEvent> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private DeathParticleEffectFactory _deathParticleEffectFactory = null!;
    [Dependency] private DropFactory _dropFactory = null!;

    public void Run()
    {
        var state = _gameManager.State!;
        foreach (var member in _filter.Members())
        {
            ref var instance = ref member.Get1();
            var enemy = instance.Instance;
            if (enemy.Released)
                continue;
            var position = new Vector3(enemy.Position, 0f);
            var drop = _dropFactory.GetDrop(instance.Drop);
            drop.Transform.Position = position;
            state.AddScore(instance.DeathScore);
            if (member.Get2().Skill != null)
                _deathParticleEffectFactory.Get().PlayAt(position);
            else
                Log.Error("No death effect");
            enemy.Killed();
            state.KilledEnemy(instance.Type);
            enemy.Release();
        }
    }
}
