using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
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
public sealed partial class BavovnaSkill : AimedPushVolleySkill<BavovnaAdditionalData>
{
    public const float PushAmount = 20f;

    /// <summary>An explosion sees at most this many enemy colliders.</summary>
    public const int ExplosionBuffer = 15;

    private readonly Collider2D[] _hitResults = new Collider2D[ExplosionBuffer];

    [Dependency]
    public BavovnaSkill(EnemiesHelper enemiesHelper, GameManager gameManager, IBurstEffectFactory effectFactory, BurstEffectTemplates effectTemplates)
        : base(enemiesHelper, gameManager, effectFactory, effectTemplates)
    {
    }

    public override void StartHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        var origin = proxy.Position;
        var pushFrom = PushPoint(proxy);
        var found = EnemiesHelper.FindInCircle(origin, State.RadiusOrSize, _hitResults);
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

    protected override string HitEffectKey => AdditionalSkillData?.ExplodeEffect ?? string.Empty;

    // A rocket is spent on its first contact, so its hits never count.
    protected override bool CountsHits => false;
}
