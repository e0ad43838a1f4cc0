using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Systems;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// Balls at the nearest enemies on every cooldown. After each hit a ball turns to another enemy near it (never back
/// to the one just hit), or flies off at random, until its penetration is used up.
/// </summary>
public sealed partial class ArcanoidSkill : VolleySkill<AdditionalSkillData>
{
    /// <summary>How far from the ball the next enemy is looked for.</summary>
    public const float RetargetRadius = 6f;

    private readonly EnemiesHelper _enemiesHelper;

    [Dependency]
    public ArcanoidSkill(EnemiesHelper enemiesHelper, GameManager gameManager)
        : base(gameManager)
    {
        _enemiesHelper = enemiesHelper;
    }

    public override void StartHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        DealInstantDamage(enemy);
        if (ProjectileVolley.HitEnds(proxy, State))
        {
            proxy.Release();
            return;
        }

        var at = proxy.Position;
        var next = _enemiesHelper.FindInCircle(at, RetargetRadius, enemy);
        proxy.Entity.Get<SkillMoveDirection>().Direction = next != null
            ? SpawnDirections.Towards(at, next.Position)
            : ProjectileVolley.RandomDirection();
    }

    protected override void Spawn() => ProjectileVolley.FireAimed(Factory, State, GameManager.State!.Player.Position, _enemiesHelper, countsHits: true);
}
