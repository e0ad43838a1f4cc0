/*
 * Fires darts through the aimed volley, given the enemies helper, on each cooldown end and each
 * level-up. Activation sets the cooldown and makes the pool of hit bursts, which hits then draw
 * from. A dart ends either when HitEnds reports its last allowed hit or when its instance timer
 * runs out.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// Darts at the nearest enemies on every cooldown. A dart knocks each enemy it touches back and flies on through
/// as many enemies as its penetration allows.
/// </summary>
public sealed partial class DrotykSkill : GeneralSkillBase, IHitListener, IInstanceTimerListener, ICooldownListener
{
    public const float PushAmount = 15f;

    /// <summary>The push comes from this many times the dart's speed behind it.</summary>
    public const float PushOffsetFactor = 3f;

    private readonly EnemiesHelper _enemiesHelper;
    private readonly IBurstEffectFactory _effectFactory;
    private readonly BurstEffectTemplates _effectTemplates;
    /// <summary>
    /// Null until the first activation, then kept for later runs.
    /// </summary>
    private GamePool<InGameBurstParticlesEffect>? _explodeEffectPool;

    [Dependency]
    public DrotykSkill(EnemiesHelper enemiesHelper, GameManager gameManager, IBurstEffectFactory effectFactory, BurstEffectTemplates effectTemplates)
        : base(gameManager)
    {
        _enemiesHelper = enemiesHelper;
        _effectFactory = effectFactory;
        _effectTemplates = effectTemplates;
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

    public void StartHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
        // A dart whose entity is already dead gets a zero move, so the push then comes from the
        // dart's own position.
        var move = proxy.Entity.IsAlive() ? proxy.Entity.Get<SkillMoveDirection>() : default;
        var origin = proxy.Position;
        _explodeEffectPool?.Get().PlayAt(new Vector3(origin, 0f));
        DealInstantDamage(enemy);
        // With the dart at (100, 50), speed 10 and direction (1, 0), the push comes from (100 - 10
        // * 3, 50) = (70, 50), behind the dart.
        enemy.Push(origin - move.Speed * move.Direction * PushOffsetFactor, PushAmount);
        // Release stays last because the steps above still read the dart's entity and position.
        if (ProjectileVolley.HitEnds(proxy, State))
            proxy.Release();
    }

    public void StopHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
    }

    protected override void OnActivated()
    {
        _explodeEffectPool ??= _effectFactory.CreatePoolFor(_effectTemplates.Get(State.Configuration.KillEffect));
        UpdateCooldown();
    }

    /// <summary>
    /// The manager also resets controllers that were never activated, whose pool is still null.
    /// </summary>
    protected override void OnResetState() => _explodeEffectPool?.ResetState();

    private void UpdateCooldown() => SkillControllerUtils.SetCooldown(this, State.Cooldown);

    private void Spawn() => ProjectileVolley.FireAimed(Factory, State, GameManager.State!.Player.Position, _enemiesHelper, countsHits: true);
}
