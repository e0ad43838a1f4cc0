using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// A hole near the hero that pulls in and burns every enemy it touches: it opens on an enemy in view within its
/// reach, or, with none in view, anywhere in the disc of its reach that the screen shows.
/// </summary>
public sealed partial class BlackHoleSkill : ContinuousDamageSkillBase, IAttractableSkill
{
    public const float AttractionForce = 5f;
    public const float SpawnDistance = 15f;

    private readonly LandingSpot _landing;

    [Dependency]
    public BlackHoleSkill(GameManager gameManager, EnemiesHelper enemiesHelper, Camera camera)
        : base(gameManager)
    {
        _landing = new LandingSpot(enemiesHelper, camera);
    }

    public float GetAttractForce(SkillProxy proxy) => AttractionForce;

    protected override void Spawn()
    {
        var hero = HeroPosition;
        var view = _landing.View(0.5f);
        // Anywhere in the disc, not only on its rim.
        var at = _landing.EnemyInView(hero, SpawnDistance, view, farthest: false)?.Position
            ?? LandingSpot.ClampAlong(hero, hero + RandomSource.InsideUnitCircle * SpawnDistance, view);
        SpawnInstance(State.Duration).TeleportTo(at);
    }
}
