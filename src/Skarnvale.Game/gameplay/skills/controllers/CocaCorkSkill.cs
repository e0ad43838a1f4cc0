using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// Corks shot every way on every cooldown; they bounce off the screen's edges and hit every enemy they touch (again
/// after leaving it) until their lifetime ends.
/// </summary>
public sealed partial class CocaCorkSkill : VolleySkill<AdditionalSkillData>
{
    [Dependency]
    public CocaCorkSkill(GameManager gameManager)
        : base(gameManager)
    {
    }

    public override void StartHittingEnemy(Enemy enemy, SkillProxy proxy) => DealInstantDamage(enemy);

    protected override void Spawn() => ProjectileVolley.FireRandom(Factory, State, GameManager.State!.Player.Position, countsHits: false, bouncesFromEdges: true);
}
