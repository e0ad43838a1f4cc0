using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>
/// The common base of the skill controllers. Its life on a game page:
/// <list type="number">
/// <item><see cref="Create"/> once with its factory; <see cref="Setup"/> with every run's state;</item>
/// <item><see cref="Activate"/> when the skill's level is above 0 (once per run), then syncs, level-ups, hits and timers;</item>
/// <item><see cref="ResetState"/> between runs (instances back, inactive again); <see cref="Free"/> when the page goes.</item>
/// </list>
/// Damage it deals names the skill as the enemy's last hit and is booked to the skill's statistics.
/// </summary>
public abstract class SkillBase<TFactory, TAdditionalSkillData> : ISkillController, IResettable
    where TFactory : SkillFactory
    where TAdditionalSkillData : AdditionalSkillData
{
    private IDamageCollector? _damageCollector;

    protected SkillBase(GameManager gameManager)
    {
        GameManager = gameManager ?? throw new ArgumentNullException(nameof(gameManager));
    }

    public bool Activated { get; private set; }

    public SkillState State { get; private set; } = null!;

    public EcsEntity Entity { get; private set; }

    public TFactory Factory { get; private set; } = null!;

    protected GameManager GameManager { get; }

    /// <summary>Where the hero stands now; the origin between runs.</summary>
    protected System.Numerics.Vector2 HeroPosition => GameManager.State?.Player.Position ?? System.Numerics.Vector2.Zero;

    /// <summary>The skill's own data of the content; none when the content gives none.</summary>
    protected TAdditionalSkillData? AdditionalSkillData => (TAdditionalSkillData?)State.Configuration.AdditionalSkillData;

    public void Create(SkillFactory factory) => Factory = (TFactory)factory;

    public void Setup(SkillState state)
    {
        State = state ?? throw new ArgumentNullException(nameof(state));
        _damageCollector = new SkillDamageCollector(state);
    }

    public void Activate(EcsEntity entity)
    {
        if (Activated)
            throw new InvalidOperationException("Can`t activate skill again");
        Entity = entity;
        Activated = true;
        if (State.Statistics is { } statistics)
            statistics.ActivateTime = GameManager.State?.PlayTime ?? 0f;
        OnActivated();
    }

    public virtual void ResetState()
    {
        if (Factory != null && EngineObject.Exists(Factory))
            Factory.ResetState();
        Activated = false;
        OnResetState();
    }

    public virtual void Free()
    {
    }

    public abstract void SyncState();

    public abstract void LvlUp();

    protected abstract void OnActivated();

    protected abstract void OnResetState();

    protected void DealInstantDamage(Enemy? enemy) => DealInstantDamage(enemy, State.Damage);

    protected void DealInstantDamage(Enemy? enemy, float damage)
    {
        if (IsGone(enemy))
            return;
        enemy!.Entity.Get<Damage>().InstantDamage(damage, State.Configuration, _damageCollector);
    }

    protected void StartDealingContinuousDamage(Enemy? enemy, SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        if (IsGone(enemy))
            return;
        enemy!.Entity.Get<Damage>().AddContinuousDamageSource(proxy.Entity, State.Damage, State.Configuration, _damageCollector);
    }

    protected void StopDealingContinuousDamage(Enemy? enemy, SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        if (IsGone(enemy))
            return;
        enemy!.Entity.Get<Damage>().RemoveContinuousDamageSource(proxy.Entity);
    }

    private static bool IsGone(Enemy? enemy) => !EngineObject.Exists(enemy) || !enemy!.Entity.IsAlive();
}
