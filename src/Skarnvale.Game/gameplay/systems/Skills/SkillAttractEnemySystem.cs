using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;

namespace SkarnvaleOnECS.Gameplay.Systems.Skills;

/// <summary>
/// Pulls attracted enemies towards their attraction point at a speed proportional to the distance; within √0.5
/// of the point the pull stops. A pull whose attractor is gone is dropped, so no enemy stays held by a dead skill.
/// </summary>
public sealed partial class SkillAttractEnemySystem : IEcsRunSystem
{
    private const float StopDistanceSquared = 0.5f;

    [Dependency] private EcsFilter<EnemyInstance, SkillAttractEnemy> _filter = null!;

    public void Run()
    {
        foreach (var member in _filter.Members())
        {
            var attraction = member.Get2();
            if (!attraction.Attractor.IsAlive())
            {
                member.GetEntity().Del<SkillAttractEnemy>();
                continue;
            }

            var enemy = member.Get1().Instance;
            if (!EngineObject.Exists(enemy))
                continue;
            var position = enemy.Transform.Position;
            var difference = attraction.AttractionPoint - new Vector2(position.X, position.Y);
            if (difference.LengthSquared() >= StopDistanceSquared)
                enemy.Move(difference * attraction.Force);
        }
    }
}
