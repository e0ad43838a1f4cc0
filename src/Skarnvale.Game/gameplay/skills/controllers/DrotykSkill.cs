using System.Numerics;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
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
public sealed partial class DrotykSkill : AimedPushVolleySkill<AdditionalSkillData>
{
    public const float PushAmount = 15f;

    [Dependency]
    public DrotykSkill(EnemiesHelper enemiesHelper, GameManager gameManager, IBurstEffectFactory effectFactory, BurstEffectTemplates effectTemplates)
        : base(enemiesHelper, gameManager, effectFactory, effectTemplates)
    {
    }

    public override void StartHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(proxy);
        var pushFrom = PushPoint(proxy);
        PlayEffect(new Vector3(proxy.Position, 0f));
        DealInstantDamage(enemy);
        enemy.Push(pushFrom, PushAmount);
        if (ProjectileVolley.HitEnds(proxy, State))
            proxy.Release();
    }

    protected override string HitEffectKey => State.Configuration.KillEffect;

    protected override bool CountsHits => true;
}
