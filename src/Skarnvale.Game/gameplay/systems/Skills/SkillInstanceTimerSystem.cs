using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace SkarnvaleOnECS.Gameplay.Systems.Skills;

/// <summary>Counts skill instances' lifetimes in game time and tells the owner, every frame, once one has run out.</summary>
public sealed partial class SkillInstanceTimerSystem : IEcsRunSystem
{
    [Dependency] private EcsFilter<SkillInstance, Timer> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;

    public void Run()
    {
        var deltaTime = _gameManager.DeltaTime;
        foreach (var member in _filter.Members())
        {
            ref var timer = ref member.Get2();
            timer.Time += deltaTime;
            if (!timer.IsTimePassed())
                continue;
            var instance = member.Get1();
            ((IInstanceTimerListener)instance.Owner).InstanceTimerEnd(instance.Proxy);
        }
    }
}
