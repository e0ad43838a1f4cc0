using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace SkarnvaleOnECS.Gameplay.Systems.Skills;

/// <summary>Counts skill instances' lifetimes in game time and tells the owner, every frame, once one has run out.</summary>
public sealed class SkillInstanceTimerSystem : SkillTimerSystem<SkillInstance>
{
    protected override void Counted(ref SkillInstance record, ref Timer timer)
    {
        if (timer.IsTimePassed())
            ((IInstanceTimerListener)record.Owner).InstanceTimerEnd(record.Proxy);
    }
}
