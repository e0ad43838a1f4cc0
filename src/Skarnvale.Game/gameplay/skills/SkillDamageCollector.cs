using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>Books the damage a skill dealt into that skill's statistics of the run.</summary>
public sealed class SkillDamageCollector(SkillState owner) : IDamageCollector
{
    private readonly SkillState _owner = owner ?? throw new ArgumentNullException(nameof(owner));

    public void Collect(float damage)
    {
        if (_owner.Statistics is { } statistics)
            statistics.DamageDealt += damage;
    }
}
