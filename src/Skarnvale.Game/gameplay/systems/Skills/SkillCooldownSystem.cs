using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace SkarnvaleOnECS.Gameplay.Systems.Skills;

/// <summary>
/// Counts every skill's cooldown in game time. A run-out cooldown tells its controller every frame until the
/// controller restarts it; a controller that watches its progress sees the timer every frame.
/// </summary>
public sealed partial class SkillCooldownSystem : IEcsRunSystem
{
    [Dependency] private EcsFilter<SkillController, Timer> _filter = null!;
    [Dependency] private GameManager _gameManager = null!;

    public void Run()
    {
        var deltaTime = _gameManager.DeltaTime;
        foreach (var member in _filter.Members())
        {
            var controller = member.Get1().Controller;
            member.Get2().Time += deltaTime;
            if (controller is ICooldownProgressListener progress)
                progress.CooldownProgress(ref member.Get2());
            if (member.Get2().IsTimePassed())
                ((ICooldownListener)controller).CooldownEnded();
        }
    }
}
