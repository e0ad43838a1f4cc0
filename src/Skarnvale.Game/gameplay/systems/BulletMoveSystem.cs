using System.Numerics;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>Flies every bullet along its direction on game time; one that met nothing for 15 s bursts where it got to.</summary>
public sealed partial class BulletMoveSystem : IEcsRunSystem
{
    [Dependency] private EcsFilter<BulletInstance> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;

    public void Run()
    {
        var deltaTime = _gameManager.DeltaTime;
        foreach (var member in _filter.Members())
        {
            ref var bullet = ref member.Get1();
            bullet.LifetimeClock.Time += deltaTime;
            var step = deltaTime * bullet.Speed * bullet.Direction;
            bullet.Bullet.Transform.LocalPosition += new Vector3(step, 0f);
            if (bullet.LifetimeClock.Time >= bullet.LifetimeClock.CountdownTime && !bullet.Bullet.Released)
                bullet.Bullet.Died();
        }
    }
}
