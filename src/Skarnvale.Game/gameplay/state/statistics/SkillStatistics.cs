using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Gameplay.Core.Statistics;

/// <summary>Damage dealt by one skill during a run and when it was activated.</summary>
public sealed class SkillStatistics(SkillID id)
{
    public SkillID Id { get; } = id;

    public float DamageDealt;

    /// <summary>Play time at which the skill was activated; 0 until then.</summary>
    public float ActivateTime;

    /// <summary>Damage per second since activation; 0 when no time has passed or the figure is not finite.</summary>
    public float GetDPS(float playTime)
    {
        var elapsed = playTime - ActivateTime;
        if (elapsed <= 0f)
            return 0f;
        var dps = DamageDealt / elapsed;
        return float.IsFinite(dps) ? dps : 0f;
    }
}
