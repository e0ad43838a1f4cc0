using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace SkarnvaleOnECS.Gameplay.Systems.Skills;

/// <summary>
/// Counts every skill's cooldown in game time. A run-out cooldown tells its controller every frame until the
/// controller restarts it; a controller that watches its progress sees the timer every frame.
/// </summary>
public sealed class SkillCooldownSystem : SkillTimerSystem<SkillController>
{
    protected override void Counted(ref SkillController record, ref Timer timer)
    {
        var controller = record.Controller;
        if (controller is ICooldownProgressListener progress)
            progress.CooldownProgress(ref timer);
        if (timer.IsTimePassed())
            ((ICooldownListener)controller).CooldownEnded();
    }
}
