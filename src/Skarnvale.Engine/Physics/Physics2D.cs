using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// The 2D physics of the running engine: the project settings (whether queries hit triggers, which layers
/// collide) and the queries. Queries write into the caller's buffer and allocate nothing; they see transforms set
/// earlier in the frame. Physics steps in fixed steps of <see cref="TimeState.FixedDeltaTime"/> on real time,
/// whatever the game's own run time scale.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private static readonly Collider2D[] OneCollider = new Collider2D[1];
    private static readonly RaycastHit2D[] OneHit = new RaycastHit2D[1];

    /// <summary>Whether queries given only a layer mask find trigger colliders; filters carry their own choice.</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    private static PhysicsWorld2D World => PhysicsWorld2D.Of(EngineRuntime.Require());

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.SetLayersCollide(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => (World.GetCollisionMask(layer1) & (1 << RequireLayer(layer2))) == 0;

    /// <summary>
    /// Makes <paramref name="layer"/> a crowd layer (or an ordinary one again): its solid circles and capsules on
    /// dynamic bodies are kept apart by the world's own cheap separation instead of the solver, so a crowd of
    /// hundreds costs little; they report no contacts among themselves, and touch everything else as before.
    /// </summary>
    public static void SetCrowdLayer(int layer, bool crowd = true) => World.SetCrowdLayer(layer, crowd);

    public static bool IsCrowdLayer(int layer) => World.IsCrowdLayer(layer);

    /// <summary>The layers that colliders on <paramref name="layer"/> touch.</summary>
    public static int GetLayerCollisionMask(int layer) => World.GetCollisionMask(layer);

    /// <summary>Sets which layers <paramref name="layer"/> touches; the matrix stays symmetric.</summary>
    public static void SetLayerCollisionMask(int layer, int layerMask) => World.SetCollisionMask(layer, layerMask);

    /// <summary>A filter of the mask's layers that keeps triggers exactly when <see cref="QueriesHitTriggers"/> says so.</summary>
    public static ContactFilter2D DefaultFilter(int layerMask)
    {
        var filter = ContactFilter2D.NoFilter();
        filter.SetLayerMask(layerMask);
        filter.UseTriggers = QueriesHitTriggers;
        return filter;
    }

    /// <summary>Writes the colliders overlapping the circle into <paramref name="results"/> (as many as fit) and returns their number.</summary>
    public static int OverlapCircle(Vector2 point, float radius, ContactFilter2D filter, Collider2D[] results) =>
        World.Queries.OverlapCircle(point, radius, filter, results);

    /// <summary>One collider overlapping the circle on the mask's layers, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var found = World.Queries.OverlapCircle(point, radius, DefaultFilter(layerMask), OneCollider) > 0 ? OneCollider[0] : null;
        OneCollider[0] = null!;
        return found;
    }

    /// <summary>
    /// Sweeps a circle from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="distance"/> (endless by default) and writes the colliders it touches into
    /// <paramref name="results"/>, nearest first, keeping the nearest that fit; returns their number.
    /// </summary>
    public static int CircleCast(Vector2 origin, float radius, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results,
        float distance = float.PositiveInfinity) =>
        World.Queries.CircleCast(origin, radius, direction, filter, results, distance);

    /// <summary>The nearest hit of a circle cast on the mask's layers; an empty hit when nothing is in the way.</summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        var hit = World.Queries.CircleCast(origin, radius, direction, DefaultFilter(layerMask), OneHit, distance) > 0 ? OneHit[0] : default;
        OneHit[0] = default;
        return hit;
    }

    /// <summary>Applies transforms set since the last step to their bodies now (queries do this by themselves).</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    private static int RequireLayer(int layer) =>
        layer is >= 0 and < LayerMask.LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
}
