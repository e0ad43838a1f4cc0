using System.Numerics;
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace SkarnvaleOnECS.Gameplay.EcsComponents.Skills;

/// <summary>Pulls an enemy towards a point on behalf of an attracting entity; the latest attractor wins.</summary>
public struct SkillAttractEnemy
{
    public EcsEntity Attractor;
    public Vector2 AttractionPoint;
    public float Force;

    public static void Attract(EcsEntity enemy, EcsEntity attractor, Vector2 attractionPoint, float force)
    {
        if (!enemy.IsAlive() || !attractor.IsAlive())
            return;
        ref var link = ref enemy.Get<SkillAttractEnemy>();
        link.Attractor = attractor;
        link.AttractionPoint = attractionPoint;
        link.Force = force;
    }

    /// <summary>Ends the pull only when it still belongs to <paramref name="attractor"/>.</summary>
    public static void StopAttracting(EcsEntity enemy, EcsEntity attractor)
    {
        if (!enemy.IsAlive() || !attractor.IsAlive() || !enemy.Has<SkillAttractEnemy>())
            return;
        if (enemy.Get<SkillAttractEnemy>().Attractor == attractor)
            enemy.Del<SkillAttractEnemy>();
    }
}
