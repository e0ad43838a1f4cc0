using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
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
/// Rockets at the nearest enemies on every cooldown. A rocket explodes on its first contact: every enemy within the
/// skill's radius takes the damage and is pushed away from a point behind the rocket along its flight.
/// </summary>
public sealed partial class BavovnaSkill : VolleySkill<BavovnaAdditionalData>
{
    public const float PushAmount = 20f;

    /// <summary>The push comes from this many times the rocket's speed behind it.</summary>
    public const float PushOffsetFactor = 3f;

    /// <summary>An explosion sees at most this many enemy colliders.</summary>
    public const int ExplosionBuffer = 15;

    private readonly EnemiesHelper _enemiesHelper;
    private readonly IBurstEffectFactory _effectFactory;
    private readonly BurstEffectTemplates _effectTemplates;
    private readonly Collider2D[] _hitResults = new Collider2D[ExplosionBuffer];

    [Dependency]
    public BavovnaSkill(EnemiesHelper enemiesHelper, GameManager gameManager, IBurstEffectFactory effectFactory, BurstEffectTemplates effectTemplates)
        : base(gameManager)
    {
        _enemiesHelper = enemiesHelper;
        _effectFactory = effectFactory;
        _effectTemplates = effectTemplates;
    }

    public override void StartHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        var origin = proxy.Position;
        var move = proxy.Entity.IsAlive() ? proxy.Entity.Get<SkillMoveDirection>() : default;
        var pushFrom = origin - move.Speed * move.Direction * PushOffsetFactor;
        var found = _enemiesHelper.FindInCircle(origin, State.RadiusOrSize, _hitResults);
        for (var i = 0; i < found; i++)
        {
            if (_hitResults[i].Object.GetComponent<Enemy>() is { } target)
            {
                DealInstantDamage(target);
                target.Push(pushFrom, PushAmount);
            }

            // The buffer keeps no collider past the blast.
            _hitResults[i] = null!;
        }

        PlayEffect(proxy.Transform.Position);
        proxy.Release();
    }

    protected override void OnActivated()
    {
        PrepareEffect(_effectFactory, _effectTemplates.Get(AdditionalSkillData?.ExplodeEffect ?? string.Empty));
        base.OnActivated();
    }

    protected override void Spawn() => ProjectileVolley.FireAimed(Factory, State, GameManager.State!.Player.Position, _enemiesHelper, countsHits: false);
}
