/*
 * Activation readies the burst pool and the cooldown, the inherited cooldown end or level-up
 * launches the tyres through ProjectileVolley, and each contact comes back here to play a burst,
 * deal damage and use up penetration.
 */
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>Tyres thrown every way on every cooldown; a tyre rolls through as many enemies as its penetration allows.</summary>
public sealed partial class TiresSkill : VolleySkill<AdditionalSkillData>
{
    private readonly IBurstEffectFactory _effectFactory;
    private readonly BurstEffectTemplates _effectTemplates;

    [Dependency]
    public TiresSkill(GameManager gameManager, IBurstEffectFactory effectFactory, BurstEffectTemplates effectTemplates)
        : base(gameManager)
    {
        _effectFactory = effectFactory;
        _effectTemplates = effectTemplates;
    }

    public override void StartHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        PlayEffect(proxy.Transform.Position);
        DealInstantDamage(enemy);
        // The count rises before it is compared, so with a penetration of 2 the first two hits
        // pass and the third releases the tyre.
        if (ProjectileVolley.HitEnds(proxy, State))
            proxy.Release();
    }

    protected override void OnActivated()
    {
        // The pool is made only while none exists, so later activations reuse it until Free drops
        // it.
        PrepareEffect(_effectFactory, _effectTemplates.Get(State.Configuration.KillEffect));
        base.OnActivated();
    }

    protected override void Spawn() => ProjectileVolley.FireRandom(Factory, State, GameManager.State!.Player.Position, countsHits: true, bouncesFromEdges: false);
}
