using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Factories.Skills;

namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>A skill's controller as the skills manager drives it; a skill instance keeps it as its owner.</summary>
public interface ISkillController
{
    /// <summary>The controller runs in the current run.</summary>
    bool Activated { get; }

    /// <summary>The controller's entity of the current run (its cooldown lives there).</summary>
    EcsEntity Entity { get; }

    SkillState State { get; }

    void Create(SkillFactory factory);

    void Setup(SkillState state);

    void Activate(EcsEntity entity);

    void SyncState();

    void LvlUp();

    void Free();
}
