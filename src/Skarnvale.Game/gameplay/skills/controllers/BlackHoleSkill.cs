using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>A hole somewhere near the hero that pulls in and burns every enemy it touches.</summary>
public sealed partial class BlackHoleSkill : ContinuousDamageSkillBase, IAttractableSkill
{
    public const float AttractionForce = 5f;
    public const float SpawnDistance = 15f;

    [Dependency]
    public BlackHoleSkill(GameManager gameManager)
        : base(gameManager)
    {
    }

    public float GetAttractForce(SkillProxy proxy) => AttractionForce;

    // Anywhere in the disc, not only on its rim.
    protected override void Spawn() =>
        SpawnInstance(State.Duration).TeleportTo(HeroPosition + RandomSource.InsideUnitCircle * SpawnDistance);
}
