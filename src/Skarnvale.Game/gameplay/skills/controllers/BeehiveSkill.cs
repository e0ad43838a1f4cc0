using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>A swarm at the hero that stings every enemy inside it for the skill's lifetime.</summary>
public sealed partial class BeehiveSkill : ContinuousDamageSkillBase
{
    [Dependency]
    public BeehiveSkill(GameManager gameManager)
        : base(gameManager)
    {
    }

    protected override void Spawn() => SpawnInstance(State.Duration).TeleportTo(HeroPosition);
}
