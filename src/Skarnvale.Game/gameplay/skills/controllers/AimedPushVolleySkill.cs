using System.Numerics;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// The volley skills that aim at the nearest enemies and knock back what they hit: the push comes from a point
/// behind the projectile along its flight, and every hit bursts the skill's effect, kept in one pool made at the
/// first activation.
/// </summary>
public abstract class AimedPushVolleySkill<TAdditionalSkillData> : VolleySkill<TAdditionalSkillData>
    where TAdditionalSkillData : AdditionalSkillData
{
    /// <summary>The push comes from this many times the projectile's speed behind it.</summary>
    public const float PushOffsetFactor = 3f;

    private readonly EnemiesHelper _enemiesHelper;
    private readonly IBurstEffectFactory _effectFactory;
    private readonly BurstEffectTemplates _effectTemplates;

    protected AimedPushVolleySkill(EnemiesHelper enemiesHelper, GameManager gameManager, IBurstEffectFactory effectFactory, BurstEffectTemplates effectTemplates)
        : base(gameManager)
    {
        _enemiesHelper = enemiesHelper;
        _effectFactory = effectFactory;
        _effectTemplates = effectTemplates;
    }

    protected EnemiesHelper EnemiesHelper => _enemiesHelper;

    /// <summary>The content's key of the hit burst.</summary>
    protected abstract string HitEffectKey { get; }

    /// <summary>Whether a hit counts against the projectile's penetration.</summary>
    protected abstract bool CountsHits { get; }

    /// <summary>Where the push on what <paramref name="proxy"/> hits comes from.</summary>
    protected static Vector2 PushPoint(SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        var move = proxy.Entity.IsAlive() ? proxy.Entity.Get<SkillMoveDirection>() : default;
        return proxy.Position - move.Speed * move.Direction * PushOffsetFactor;
    }

    protected override void OnActivated()
    {
        PrepareEffect(_effectFactory, _effectTemplates.Get(HitEffectKey));
        base.OnActivated();
    }

    protected override void Spawn() => ProjectileVolley.FireAimed(Factory, State, GameManager.State!.Player.Position, _enemiesHelper, CountsHits);
}
