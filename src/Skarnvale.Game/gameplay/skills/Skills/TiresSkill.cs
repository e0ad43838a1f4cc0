/*
 * Throws tyres from the player's position on each cooldown end and each level-up, without aiming
 * and without bouncing off edges. Each touch plays a pooled burst, deals damage once and then asks
 * HitEnds whether the tyre is spent. A tyre that is not spent rolls on until a later hit or its
 * instance timer releases it.
 */
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>Tyres thrown every way on every cooldown; a tyre rolls through as many enemies as its penetration allows.</summary>
public sealed partial class TiresSkill : GeneralSkillBase, IHitListener, IInstanceTimerListener, ICooldownListener
{
    private readonly IBurstEffectFactory _effectFactory;
    private readonly BurstEffectTemplates _effectTemplates;
    private GamePool<InGameBurstParticlesEffect>? _explodeEffectPool;

    [Dependency]
    public TiresSkill(GameManager gameManager, IBurstEffectFactory effectFactory, BurstEffectTemplates effectTemplates)
        : base(gameManager)
    {
        _effectFactory = effectFactory;
        _effectTemplates = effectTemplates;
    }

    public void CooldownEnded()
    {
        SkillControllerUtils.ResetCooldownTimer(this, 0f);
        Spawn();
    }

    /// <summary>
    /// Runs after the manager has raised the level and synced the skill. Going from level 0 to 1
    /// therefore activates it and sets its cooldown first, and this call then throws the first
    /// volley at once.
    /// </summary>
    public override void LvlUp()
    {
        SkillControllerUtils.ResetCooldownTimer(this, 0f);
        Spawn();
    }

    public override void SyncState()
    {
        UpdateCooldown();
        ProjectileVolley.SyncInFlight(Factory, State);
    }

    public void InstanceTimerEnd(SkillProxy proxy) => proxy.Release();

    public void StartHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
        _explodeEffectPool?.Get().PlayAt(proxy.Transform.Position);
        DealInstantDamage(enemy);
        if (ProjectileVolley.HitEnds(proxy, State))
            proxy.Release();
    }

    public void StopHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
    }

    protected override void OnActivated()
    {
        // Activation happens again in every run, but the pool is made only once, from the effect
        // key read the first time.
        _explodeEffectPool ??= _effectFactory.CreatePoolFor(_effectTemplates.Get(State.Configuration.KillEffect));
        UpdateCooldown();
    }

    protected override void OnResetState() => _explodeEffectPool?.ResetState();

    private void UpdateCooldown() => SkillControllerUtils.SetCooldown(this, State.Cooldown);

    private void Spawn() => ProjectileVolley.FireRandom(Factory, State, GameManager.State!.Player.Position, countsHits: true, bouncesFromEdges: false);
}
