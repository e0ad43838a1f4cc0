using System.Numerics;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// Darts at the nearest enemies on every cooldown. A dart knocks each enemy it touches back and flies on through
/// as many enemies as its penetration allows.
/// </summary>
public sealed partial class DrotykSkill : VolleySkill<AdditionalSkillData>
{
    public const float PushAmount = 15f;

    /// <summary>The push comes from this many times the dart's speed behind it.</summary>
    public const float PushOffsetFactor = 3f;

    private readonly EnemiesHelper _enemiesHelper;
    private readonly IBurstEffectFactory _effectFactory;
    private readonly BurstEffectTemplates _effectTemplates;

    [Dependency]
    public DrotykSkill(EnemiesHelper enemiesHelper, GameManager gameManager, IBurstEffectFactory effectFactory, BurstEffectTemplates effectTemplates)
        : base(gameManager)
    {
        _enemiesHelper = enemiesHelper;
        _effectFactory = effectFactory;
        _effectTemplates = effectTemplates;
    }

    public override void StartHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(proxy);
        var move = proxy.Entity.IsAlive() ? proxy.Entity.Get<SkillMoveDirection>() : default;
        var origin = proxy.Position;
        PlayEffect(new Vector3(origin, 0f));
        DealInstantDamage(enemy);
        enemy.Push(origin - move.Speed * move.Direction * PushOffsetFactor, PushAmount);
        if (ProjectileVolley.HitEnds(proxy, State))
            proxy.Release();
    }

    protected override void OnActivated()
    {
        PrepareEffect(_effectFactory, _effectTemplates.Get(State.Configuration.KillEffect));
        base.OnActivated();
    }

    protected override void Spawn() => ProjectileVolley.FireAimed(Factory, State, GameManager.State!.Player.Position, _enemiesHelper, countsHits: true);
}
