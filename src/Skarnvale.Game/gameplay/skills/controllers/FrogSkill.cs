using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Systems.Core;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>A frog that lands a fixed distance from the hero, on a random side, and lashes whatever is near it.</summary>
public sealed partial class FrogSkill : ContinuousDamageSkillBase
{
    public const float SpawnDistance = 15f;

    [Dependency]
    public FrogSkill(GameManager gameManager)
        : base(gameManager)
    {
    }

    protected override void Spawn() =>
        SpawnInstance(State.Duration).TeleportTo(HeroPosition + PlacerMath.RandomDirection() * SpawnDistance);
}
