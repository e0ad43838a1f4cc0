/*
 * Fires corks from the player's position whenever the cooldown ends or the skill gains a level,
 * resetting the cooldown timer first in both cases. A sync carries the current State to the
 * cooldown and to the corks in flight. A hit only deals damage and does not release the cork, so
 * during a run its instance timer ends it.
 */
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// Corks shot every way on every cooldown; they bounce off the screen's edges and hit every enemy they touch (again
/// after leaving it) until their lifetime ends.
/// </summary>
public sealed partial class CocaCorkSkill : GeneralSkillBase, IHitListener, IInstanceTimerListener, ICooldownListener
{
    [Dependency]
    public CocaCorkSkill(GameManager gameManager)
        : base(gameManager)
    {
    }

    public void CooldownEnded()
    {
        SkillControllerUtils.ResetCooldownTimer(this, 0f);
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
        ProjectileVolley.SyncInFlight(Factory, State);
    }

    public void InstanceTimerEnd(SkillProxy proxy) => proxy.Release();

    public void StartHittingEnemy(Enemy enemy, SkillProxy proxy) => DealInstantDamage(enemy);

    /// <summary>
    /// Damage is dealt once, on touch, so leaving an enemy has no continuous source to remove.
    /// </summary>
    public void StopHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
    }

    protected override void OnActivated() => UpdateCooldown();

    protected override void OnResetState()
    {
    }

    private void UpdateCooldown() => SkillControllerUtils.SetCooldown(this, State.Cooldown);

    /// <summary>
    /// Needs a current run, since the position is read from its state without a fallback.
    /// </summary>
    private void Spawn() => ProjectileVolley.FireRandom(Factory, State, GameManager.State!.Player.Position, countsHits: false, bouncesFromEdges: true);
}
