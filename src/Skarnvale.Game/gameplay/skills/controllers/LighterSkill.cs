using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// A flame at the hero that keeps facing where the hero looks. It burns from the moment the skill is chosen, and
/// each next flame comes a cooldown after the last one went out.
/// </summary>
public sealed partial class LighterSkill : ContinuousDamageSkillBase
{
    [Dependency]
    public LighterSkill(GameManager gameManager)
        : base(gameManager)
    {
    }

    protected override float FireDelay => State.Duration;

    public override void LvlUp() => CooldownEnded();

    protected override void OnActivated()
    {
        UpdateCooldown();
        Spawn();
    }

    protected override void Spawn()
    {
        var proxy = SpawnInstance(State.Duration);
        proxy.Entity.Get<SkillFacePlayerViewDirection>();
        proxy.TeleportTo(HeroPosition);
    }
}
