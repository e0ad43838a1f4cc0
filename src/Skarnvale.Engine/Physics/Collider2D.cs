using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Skarnvale.Engine;

/// <summary>
/// A shape that touches other colliders and is found by queries. It belongs to the nearest
/// <see cref="Rigidbody2D"/> on its object or an ancestor and moves with it; without one it is static and moves
/// only when its transform is set. Its object's scale scales it (a negative scale mirrors the offset) and its
/// object's layer decides what it touches. While disabled, or while its object is inactive, it takes no part.
/// </summary>
public abstract class Collider2D : Behaviour
{
    internal const int MaxPieces = 3;

    private bool _isTrigger;
    private Vector2 _offset;
    private ListenerKinds _listeners;
    private int _listenerVersion = -1;
    private Action<Transform>? _onTransformChanged;

    /// <summary>A trigger reports contacts but never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            World?.TriggerChanged(this);
        }
    }

    /// <summary>The shape's centre in the object's own frame.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            PhysicsMath2D.RequireFinite(value, nameof(Offset));
            _offset = value;
            GeometryChanged();
        }
    }

    /// <summary>The body that carries this collider, or null when it is static on its own.</summary>
    public Rigidbody2D? AttachedRigidbody => Host;

    internal PhysicsWorld2D? World { get; set; }

    internal int Id { get; set; }

    internal Rigidbody2D? Host { get; set; }

    /// <summary>The static body of a collider without a rigidbody above it.</summary>
    internal Body? OwnBody { get; set; }

    /// <summary>The body its fixtures are on now; null while it takes no part.</summary>
    internal Body? AttachedBody { get; set; }

    internal Fixture[] Fixtures { get; } = new Fixture[MaxPieces];

    internal int FixtureCount { get; set; }

    internal ShapeDef[] Shapes { get; } = new ShapeDef[MaxPieces];

    internal int LiveIndex { get; set; } = -1;

    internal int QueryStamp { get; set; }

    /// <summary>Its place among the bodies the world keeps apart itself, or -1 (see <see cref="CrowdSeparation"/>).</summary>
    internal int CrowdIndex { get; set; } = -1;

    /// <summary>On a crowd layer: no library contacts with others of the crowd. Otherwise a neighbour the crowd presses on.</summary>
    internal bool InCrowd { get; set; }

    /// <summary>The round shape a crowd sees, in its body's frame: a segment and a radius (a circle's segment is a point).</summary>
    internal bool HasSegment { get; set; }

    internal Vector2 SegmentA { get; set; }

    internal Vector2 SegmentB { get; set; }

    internal float SegmentRadius { get; set; }

    internal bool GeometryDirty { get; set; }

    internal bool Subscribed { get; set; }

    internal bool Gone { get; set; }

    /// <summary>The switched-off body its fixtures stay on, to come back with it without being made again.</summary>
    internal Body? ParkedOn { get; set; }

    internal Action<Transform> TransformChangedHandler => _onTransformChanged ??= _ => World?.ColliderMoved(this);

    internal ListenerKinds Listeners
    {
        get
        {
            var obj = Object;
            if (_listenerVersion != obj.ComponentsVersion)
            {
                _listenerVersion = obj.ComponentsVersion;
                _listeners = ScanListeners(obj);
            }

            return _listeners;
        }
    }

    /// <summary>Writes the collider's convex pieces, in its body's frame, and returns how many there are.</summary>
    internal abstract int BuildShapes(in Placement placement, Span<ShapeDef> pieces);

    /// <summary>Writes the shape as a segment swept by a circle, in its body's frame, when it is one.</summary>
    internal virtual bool BuildSegment(in Placement placement, out Vector2 a, out Vector2 b, out float radius)
    {
        a = b = Vector2.Zero;
        radius = 0f;
        return false;
    }

    /// <summary>Size, radius, offset or direction changed: the shape is rebuilt before the next step or query.</summary>
    private protected void GeometryChanged() => World?.MarkGeometryDirty(this);

    internal override void InvokeEnabledChanged(bool enabled)
    {
        if (enabled)
            World ??= PhysicsWorld2D.Of(EngineRuntime.Require());
        World?.RefreshCollider(this);
    }

    internal override void InvokeDestroy() => World?.ColliderDestroyed(this);

    internal override void InvokeLayerChanged() => World?.Refilter(this);

    private static ListenerKinds ScanListeners(SceneObject obj)
    {
        var kinds = ListenerKinds.None;
        foreach (var c in obj.Components)
        {
            if (c is ITriggerEnterHandler)
                kinds |= ListenerKinds.TriggerEnter;
            if (c is ITriggerStayHandler)
                kinds |= ListenerKinds.TriggerStay;
            if (c is ITriggerExitHandler)
                kinds |= ListenerKinds.TriggerExit;
            if (c is ICollisionEnterHandler)
                kinds |= ListenerKinds.CollisionEnter;
            if (c is ICollisionStayHandler)
                kinds |= ListenerKinds.CollisionStay;
            if (c is ICollisionExitHandler)
                kinds |= ListenerKinds.CollisionExit;
        }

        return kinds;
    }
}
