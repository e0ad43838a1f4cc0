using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// A rage around the hero. Its next cooldown counts only from the end of the rage's lifetime; a level-up ends the
/// rage in play and starts a new one at once.
/// </summary>
public sealed partial class BerserkSkill : ContinuousDamageSkillBase
{
    [Dependency]
    public BerserkSkill(GameManager gameManager)
        : base(gameManager)
    {
    }

    protected override float FireDelay => State.Duration;

    public override void LvlUp()
    {
        // Over a copy: a release changes what the factory counts as in play.
        foreach (var proxy in Factory.Active.ToArray())
            proxy.Release();
        CooldownEnded();
    }

    protected override void Spawn() => SpawnInstance(State.Duration).TeleportTo(HeroPosition);
}
