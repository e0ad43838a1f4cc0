using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>Running enemies rush straight on towards where the hero was when they came, unless stunned.</summary>
public sealed partial class EnemyRunningTypeSystem : IEcsRunSystem
{
    [Dependency] private EcsFilter<RunningEnemyType, EnemyInstance> _filter = null!;

    public void Run()
    {
        foreach (var member in _filter.Members())
        {
            ref var instance = ref member.Get2();
            instance.Instance.TryMove(instance.Speed * member.Get1().Direction);
        }
    }
}
