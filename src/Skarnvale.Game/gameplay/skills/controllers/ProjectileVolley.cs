using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Systems;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// What the volley skills share: firing <c>Amount</c> projectiles from the hero (at the nearest enemies, or every
/// way), counting a projectile's hits against its penetration, and carrying a new speed to those in flight.
/// </summary>
public static class ProjectileVolley
{
    // The aimed volley's targets, sized to the last amount (amounts only grow in a run); main thread only.
    private static Enemy[] _targets = [];

    /// <summary>A uniformly random direction of length 1; zero when the drawn point is (all but) the centre.</summary>
    public static Vector2 RandomDirection() => SpawnDirections.Normalized(RandomSource.InsideUnitCircle);

    /// <summary>
    /// One projectile per <c>Amount</c>: the first ones each fly at one of the nearest enemies, nearest first; the
    /// rest (all of them when no enemy is there) fly in random directions.
    /// </summary>
    public static void FireAimed(GeneralSkillFactory factory, SkillState state, Vector2 origin, EnemiesHelper enemies, bool countsHits)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(enemies);
        var count = state.Amount;
        if (count <= 0)
            return;
        if (_targets.Length != count)
            _targets = new Enemy[count];
        var found = enemies.FindNearestToPlayer(_targets);
        for (var i = 0; i < count; i++)
        {
            var proxy = factory.GetSkillInstance();
            // An enemy standing on the hero gives no way to fly; the projectile then waits where it is.
            var direction = i < found ? SpawnDirections.Towards(origin, _targets[i].Position) : RandomDirection();
            Launch(proxy, state, origin, direction, countsHits, bouncesFromEdges: false);
        }

        // The buffer keeps no enemy past the volley.
        Array.Clear(_targets);
    }

    /// <summary>One projectile per <c>Amount</c>, each in its own random direction.</summary>
    public static void FireRandom(GeneralSkillFactory factory, SkillState state, Vector2 origin, bool countsHits, bool bouncesFromEdges)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentNullException.ThrowIfNull(state);
        for (var i = 0; i < state.Amount; i++)
            Launch(factory.GetSkillInstance(), state, origin, RandomDirection(), countsHits, bouncesFromEdges);
    }

    /// <summary>Counts one more hit; true when that was the last one its penetration allows (the projectile goes).</summary>
    public static bool HitEnds(SkillProxy proxy, SkillState state)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        ArgumentNullException.ThrowIfNull(state);
        var entity = proxy.Entity;
        if (!entity.IsAlive())
            return true;
        ref var penetrations = ref entity.Get<SkillPenetrations>();
        penetrations.Amount++;
        return penetrations.Amount > state.Penetration;
    }

    /// <summary>Every projectile in flight takes the state's speed, then restyles itself from the state.</summary>
    public static void SyncInFlight(GeneralSkillFactory factory, SkillState state)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentNullException.ThrowIfNull(state);
        var active = factory.Active;
        for (var i = 0; i < active.Count; i++)
        {
            var proxy = active[i];
            var entity = proxy.Entity;
            if (entity.IsAlive())
                entity.Get<SkillMoveDirection>().Speed = state.Speed;
            proxy.SyncState();
        }
    }

    private static void Launch(SkillProxy proxy, SkillState state, Vector2 origin, Vector2 direction, bool countsHits, bool bouncesFromEdges)
    {
        var entity = proxy.Entity;
        if (countsHits)
            entity.Get<SkillPenetrations>().Amount = 0;
        if (bouncesFromEdges)
            entity.Get<SkillBounceFromScreenEdge>();
        ref var move = ref entity.Get<SkillMoveDirection>();
        move.Speed = state.Speed;
        move.Direction = direction;
        SkillProxyUtils.SetTimer(proxy, state.Duration);
        proxy.TeleportTo(origin);
        // Faced along its flight at once, so its first frame does not show it the way it last flew.
        if (proxy.FaceTowardsMovement && direction != Vector2.Zero)
            proxy.FaceTo(direction);
    }
}
