using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// The life every volley skill shares: the cooldown is the state's; its end and every level-up fire a volley at
/// once and count the cooldown from there; a sync carries the state's speed to the projectiles in flight; a
/// projectile goes when its lifetime ends. A skill with a hit effect keeps one pool of it for the page.
/// </summary>
public abstract class VolleySkill<TAdditionalSkillData>(GameManager gameManager)
    : SkillBase<GeneralSkillFactory, TAdditionalSkillData>(gameManager), IHitListener, IInstanceTimerListener, ICooldownListener
    where TAdditionalSkillData : AdditionalSkillData
{
    /// <summary>The hit or explosion bursts; none for a skill without one.</summary>
    protected GamePool<InGameBurstParticlesEffect>? EffectPool { get; private set; }

    public void CooldownEnded() => FireNow();

    public override void LvlUp() => FireNow();

    public override void SyncState()
    {
        UpdateCooldown();
        ProjectileVolley.SyncInFlight(Factory, State);
    }

    public void InstanceTimerEnd(SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        proxy.Release();
    }

    public abstract void StartHittingEnemy(Enemy enemy, SkillProxy proxy);

    /// <summary>Volley projectiles hit once per contact; leaving an enemy changes nothing.</summary>
    public void StopHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
    }

    public override void Free()
    {
        EffectPool?.Free();
        EffectPool = null;
        base.Free();
    }

    protected override void OnActivated() => UpdateCooldown();

    protected override void OnResetState() => EffectPool?.ResetState();

    /// <summary>Makes the page's pool of <paramref name="effect"/> the first time the skill is activated.</summary>
    protected void PrepareEffect(IBurstEffectFactory factory, Template<InGameBurstParticlesEffect> effect)
    {
        ArgumentNullException.ThrowIfNull(factory);
        EffectPool ??= factory.CreatePoolFor(effect);
    }

    /// <summary>One burst of the skill's effect at <paramref name="position"/>, when it has one.</summary>
    protected void PlayEffect(System.Numerics.Vector3 position) => EffectPool?.Get().PlayAt(position);

    /// <summary>Fires one volley from the hero.</summary>
    protected abstract void Spawn();

    private void FireNow()
    {
        SkillControllerUtils.ResetCooldownTimer(this, 0f);
        Spawn();
    }

    private void UpdateCooldown() => SkillControllerUtils.SetCooldown(this, State.Cooldown);
}
