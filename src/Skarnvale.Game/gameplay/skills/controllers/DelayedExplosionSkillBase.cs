using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// What the skills that leave something behind to go off later share: a cooldown end or a level-up restarts the
/// cooldown and lays one at once; the blast bursts come from a pool made from the skill's effect key at the first
/// activation; an explosion asks for at most <see cref="ExplosionBuffer"/> colliders, into a buffer made once.
/// </summary>
public abstract class DelayedExplosionSkillBase<TFactory, TAdditionalSkillData>
    : SkillBase<TFactory, TAdditionalSkillData>, ICooldownListener, IInstanceTimerListener
    where TFactory : SkillFactory
    where TAdditionalSkillData : AdditionalSkillData
{
    /// <summary>An explosion sees at most this many colliders.</summary>
    public const int ExplosionBuffer = 20;

    private readonly ExplodeEffectPool _explodeEffectPool;

    protected DelayedExplosionSkillBase(EnemiesHelper enemiesHelper, IBurstEffectFactory effectFactory, GameManager gameManager, BurstEffectTemplates effectTemplates)
        : base(gameManager)
    {
        EnemiesHelper = enemiesHelper ?? throw new ArgumentNullException(nameof(enemiesHelper));
        _explodeEffectPool = new ExplodeEffectPool(effectFactory, effectTemplates);
    }

    protected EnemiesHelper EnemiesHelper { get; }

    /// <summary>The explosion's query buffer; the caller clears what it read.</summary>
    protected Collider2D[] HitResults { get; } = new Collider2D[ExplosionBuffer];

    /// <summary>The content's key of the blast burst.</summary>
    protected abstract string? ExplodeEffectKey { get; }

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

    public abstract void InstanceTimerEnd(SkillProxy proxy);

    public override void Free()
    {
        _explodeEffectPool.Free();
        base.Free();
    }

    protected override void OnActivated()
    {
        _explodeEffectPool.EnsureCreated(ExplodeEffectKey);
        UpdateCooldown();
    }

    protected override void OnResetState() => _explodeEffectPool.ResetState();

    protected void UpdateCooldown() => SkillControllerUtils.SetCooldown(this, State.Cooldown);

    /// <summary>A blast burst at <paramref name="position"/>, at its authored size times <paramref name="scale"/>.</summary>
    protected void PlayExplosion(Vector3 position, float scale) => _explodeEffectPool.PlayAt(position, scale);

    /// <summary>What a cooldown end or a level-up lays.</summary>
    protected abstract void Spawn();
}
