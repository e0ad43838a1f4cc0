using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Systems.Core;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// A frog that leaps away from the hero and lashes whatever is near where it lands: onto the farthest enemy in view
/// within its reach, or, with none in view, a random way as far as its reach and the view allow (the whole reach
/// where the screen shows that far).
/// </summary>
public sealed partial class FrogSkill : ContinuousDamageSkillBase
{
    public const float SpawnDistance = 15f;

    private readonly LandingSpot _landing;

    [Dependency]
    public FrogSkill(GameManager gameManager, EnemiesHelper enemiesHelper, Camera camera)
        : base(gameManager)
    {
        _landing = new LandingSpot(enemiesHelper, camera);
    }

    protected override void Spawn()
    {
        var hero = HeroPosition;
        // Its whole look stays on screen.
        var view = _landing.View(State.RadiusOrSize);
        var at = _landing.EnemyInView(hero, SpawnDistance, view, farthest: true)?.Position
            ?? LandingSpot.ClampAlong(hero, hero + PlacerMath.RandomDirection() * SpawnDistance, view);
        SpawnInstance(State.Duration).TeleportTo(at);
    }
}
