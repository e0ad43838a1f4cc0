using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace SkarnvaleOnECS.Gameplay.Utils;

/// <summary>The cooldown timer on a controller's entity; nothing happens once that entity is gone.</summary>
public static class SkillControllerUtils
{
    /// <summary>The countdown becomes <paramref name="cooldown"/>; the time counted so far stays.</summary>
    public static void SetCooldown(ICooldownListener listener, float cooldown)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var entity = listener.Entity;
        if (entity.IsAlive())
            entity.Get<Timer>().CountdownTime = cooldown;
    }

    /// <summary>Counts again from minus <paramref name="extraDelay"/>.</summary>
    public static void ResetCooldownTimer(ICooldownListener listener, float extraDelay)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var entity = listener.Entity;
        if (entity.IsAlive())
            entity.Get<Timer>().Reset(extraDelay);
    }
}
