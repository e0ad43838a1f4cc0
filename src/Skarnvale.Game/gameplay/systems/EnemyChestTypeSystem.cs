using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>Chest carriers cross the field in a straight line, at three quarters of their speed once below 60 % health.</summary>
public sealed partial class EnemyChestTypeSystem : IEcsRunSystem
{
    public const float WoundedHealth = 0.6f;
    public const float WoundedSpeed = 0.75f;

    [Dependency] private EcsFilter<ChestEnemyType, EnemyInstance> _filter = null!;

    public void Run()
    {
        foreach (var member in _filter.Members())
        {
            ref var instance = ref member.Get2();
            var speed = instance.Speed * (instance.Health / instance.MaxHealth < WoundedHealth ? WoundedSpeed : 1f);
            instance.Instance.TryMove(speed * member.Get1().Direction);
        }
    }
}
