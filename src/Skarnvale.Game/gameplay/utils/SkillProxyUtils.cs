using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Views.Skill;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace SkarnvaleOnECS.Gameplay.Utils;

/// <summary>The lifetime timer on an instance's entity; nothing happens once that entity is gone.</summary>
public static class SkillProxyUtils
{
    /// <summary>A fresh entity's timer starts at 0 and ends after <paramref name="duration"/>.</summary>
    public static void SetTimer(SkillProxy instance, float duration)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var entity = instance.Entity;
        if (entity.IsAlive())
            entity.Get<Timer>().CountdownTime = duration;
    }

    public static void ResetTimerCounter(SkillProxy instance, float extraDelay)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var entity = instance.Entity;
        if (entity.IsAlive())
            entity.Get<Timer>().Reset(extraDelay);
    }
}
