using System.Numerics;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// What the skills that burn whatever they touch share: an enemy takes the skill's damage per second for as long
/// as it touches an instance; an instance goes when its lifetime ends; the cooldown is the state's, and a cooldown
/// end or a level-up fires at once.
/// </summary>
public abstract class ContinuousDamageSkillBase(GameManager gameManager)
    : GeneralSkillBase(gameManager), IHitListener, IInstanceTimerListener, ICooldownListener
{
    /// <summary>What a cooldown's end adds to the wait for the next one (the lifetime, for a skill that counts from its instances' end).</summary>
    protected virtual float FireDelay => 0f;

    /// <summary>Where the hero looks now.</summary>
    protected Vector2 HeroViewDirection => GameManager.State?.Player.ViewDirection ?? Vector2.Zero;

    public void StartHittingEnemy(Enemy enemy, SkillProxy proxy) => StartDealingContinuousDamage(enemy, proxy);

    public void StopHittingEnemy(Enemy enemy, SkillProxy proxy) => StopDealingContinuousDamage(enemy, proxy);

    public virtual void InstanceTimerEnd(SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        proxy.Release();
    }

    public void CooldownEnded()
    {
        SkillControllerUtils.ResetCooldownTimer(this, FireDelay);
        Spawn();
    }

    public override void LvlUp()
    {
        SkillControllerUtils.ResetCooldownTimer(this, 0f);
        Spawn();
    }

    public override void SyncState()
    {
        UpdateCooldown();
        SyncInstances();
    }

    protected override void OnActivated() => UpdateCooldown();

    protected override void OnResetState()
    {
    }

    protected virtual void UpdateCooldown() => SkillControllerUtils.SetCooldown(this, State.Cooldown);

    protected abstract void Spawn();

    /// <summary>An instance with its lifetime timer set; the caller places it.</summary>
    protected SkillProxy SpawnInstance(float lifetime)
    {
        var proxy = Factory.GetSkillInstance();
        SkillProxyUtils.SetTimer(proxy, lifetime);
        return proxy;
    }

    /// <summary>Every instance in play restyles itself from the state.</summary>
    protected void SyncInstances()
    {
        var active = Factory.Active;
        for (var i = 0; i < active.Count; i++)
            active[i].SyncState();
    }
}
