using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Skarnvale.Engine;

/// <summary>
/// A body in the 2D world, carrying the colliders on its object and below it. Positions are world metres with y
/// up; rotations are degrees counter-clockwise. After every step the body's position (and its rotation, unless
/// <see cref="FixedRotation"/>) is written to the transform; setting the transform teleports the body. Linear drag
/// multiplies the velocity by 1 / (1 + drag × step) in each fixed step. Bodies never sleep, so a resting body
/// still notices a trigger moved onto it. While disabled, or while its object is inactive, the body and its
/// colliders take no part. Contacts need a dynamic body on at least one side: a kinematic or static body never
/// touches another kinematic or static one.
/// </summary>
[DisallowMultipleComponent]
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _fixedRotation;
    private float _mass = 1f;
    private Action<Transform>? _onTransformChanged;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(BodyType), value, "A body is dynamic, kinematic or static.");
            if (_bodyType == value)
                return;
            _bodyType = value;
            World?.BodyTypeChanged(this);
        }
    }

    /// <summary>Metres per second; a static body has none.</summary>
    public Vector2 Velocity
    {
        get => Simulating ? PhysicsMath2D.ToNumerics(Body!.LinearVelocity) : StoredVelocity;
        set
        {
            PhysicsMath2D.RequireFinite(value, nameof(Velocity));
            if (Simulating)
                Body!.LinearVelocity = PhysicsMath2D.ToAether(value);
            else
                StoredVelocity = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise; always 0 with <see cref="FixedRotation"/>.</summary>
    public float AngularVelocity
    {
        get => Simulating ? Body!.AngularVelocity * PhysicsMath2D.Deg : StoredAngularVelocity;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(AngularVelocity), value, "The value must be finite.");
            if (_fixedRotation)
                value = 0f;
            if (Simulating)
                Body!.AngularVelocity = value * PhysicsMath2D.Rad;
            else
                StoredAngularVelocity = value;
        }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            PhysicsMath2D.RequireNonNegative(value, nameof(LinearDrag));
            _linearDrag = value;
            World?.ApplyDrag(this);
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            PhysicsMath2D.RequireNonNegative(value, nameof(AngularDrag));
            _angularDrag = value;
            World?.ApplyDrag(this);
        }
    }

    /// <summary>Contacts never turn the body; it keeps the rotation of its transform.</summary>
    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            if (value)
                AngularVelocity = 0f;
            if (Body != null)
                Body.FixedRotation = value;
        }
    }

    /// <summary>Kilograms, whatever the size of the colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "A mass must be finite and above 0.");
            _mass = value;
            PhysicsWorld2D.ApplyMass(this);
        }
    }

    /// <summary>The body's position in the world; setting it teleports the body and its object.</summary>
    public Vector2 Position
    {
        get
        {
            if (Simulating && !TeleportDirty)
                return PhysicsMath2D.ToNumerics(Body!.Position);
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            PhysicsMath2D.RequireFinite(value, nameof(Position));
            Transform.Position = new Vector3(value.X, value.Y, Transform.Position.Z);
            World?.SyncBody(this);
        }
    }

    /// <summary>Degrees counter-clockwise; setting it turns the body and its object at once.</summary>
    public float Rotation
    {
        get => (Simulating && !TeleportDirty ? Body!.Rotation : PhysicsMath2D.PlaneAngle(Transform)) * PhysicsMath2D.Deg;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(Rotation), value, "The value must be finite.");
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * PhysicsMath2D.Rad);
            World?.SyncBody(this);
        }
    }

    internal PhysicsWorld2D? World { get; set; }

    internal Body? Body { get; set; }

    /// <summary>Taking part in the steps: enabled on an active object and its body is in the world.</summary>
    internal bool Simulating { get; set; }

    internal bool Gone { get; set; }

    internal List<Collider2D> Attached { get; } = [];

    /// <summary>Colliders whose fixtures stay on the body while it is switched off.</summary>
    internal List<Collider2D> Parked { get; } = [];

    internal int SimIndex { get; set; } = -1;

    /// <summary>Its collider kept apart by the world's crowd separation, if any.</summary>
    internal Collider2D? CrowdCollider { get; set; }

    internal bool TeleportDirty { get; set; }

    internal bool Subscribed { get; set; }

    internal AVector2 LastPosition { get; set; }

    internal float LastAngle { get; set; }

    internal Vector2 StoredVelocity { get; set; }

    internal float StoredAngularVelocity { get; set; }

    internal Action<Transform> TransformChangedHandler => _onTransformChanged ??= _ => World?.BodyMoved(this);

    internal override void InvokeEnabledChanged(bool enabled)
    {
        if (enabled)
            (World ??= PhysicsWorld2D.Of(EngineRuntime.Require())).EnableBody(this);
        else
            World?.DisableBody(this);
    }

    internal override void InvokeDestroy() => World?.DestroyBody(this);
}
