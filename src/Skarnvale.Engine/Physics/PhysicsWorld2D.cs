using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Skarnvale.Engine;

/// <summary>
/// The runtime's 2D world on the physics library: no gravity, metres, y up. It is created with the first body,
/// collider or physics setting and installed as the runtime's physics stepper. Each fixed step:
/// 1. transforms set since the last step teleport their bodies, and changed collider shapes are rebuilt;
/// 2. the library steps, its contacts buffered in the <see cref="ContactBook"/>;
/// 3. positions (and free rotations) of moving bodies are written back to their transforms.
/// The buffered contacts are delivered after the frame's fixed steps. The library forbids changing bodies and
/// fixtures while it steps; nothing here runs then, since every handler is called after the step.
/// Triggers are not the library's sensors: its sensor test allocates on every step of every nearby pair. They are
/// ordinary fixtures whose contacts the <see cref="ContactBook"/> switches off before the solver sees them; they
/// touch exactly as far and cost nothing extra. Which pieces get library contacts at all is the
/// <see cref="BroadPhase2D"/>'s call. The bodies of a crowd layer get none among themselves: the
/// <see cref="CrowdSeparation"/> keeps them apart around each library step.
/// </summary>
internal sealed class PhysicsWorld2D : IPhysicsStepper
{
    private const float Density = 1f;

    private readonly World _world;
    private readonly List<Rigidbody2D> _simulated = [];
    private readonly List<Collider2D> _live = [];
    private readonly List<Rigidbody2D> _dirtyBodies = [];
    private readonly List<Collider2D> _dirtyColliders = [];
    private readonly List<Collider2D> _scratch = [];
    private readonly int[] _collisionMasks = new int[LayerMask.LayerCount];
    private readonly CrowdSeparation _crowd = new();
    private int _crowdLayers;
    private bool _writingBack;

    // A body switched back on with its fixtures: the library only looks for new contacts after fixtures are added.
    private bool _findContacts;
    private Body? _newContactsBody;
    private float _dragStep;
    private int _nextColliderId;

    static PhysicsWorld2D()
    {
        // Collision detection is discrete, as in mainstream 2D engines by default: the game's bodies are slow and
        // its field has no thin walls, and the continuous pass walks every contact of the world on every step.
        Settings.ContinuousPhysics = false;
    }

    private PhysicsWorld2D(EngineRuntime runtime)
    {
        _world = new World(new BroadPhase2D()) { Gravity = AVector2.Zero };
        Array.Fill(_collisionMasks, -1);
        Contacts = new ContactBook();
        _world.ContactManager.BeginContact = Contacts.OnBegin;
        _world.ContactManager.EndContact = Contacts.OnEnd;
        _world.ContactManager.PreSolve = Contacts.OnPreSolve;
        _world.ContactManager.ContactFilter = static (a, b) => !((Collider2D)a.Tag).InCrowd || !((Collider2D)b.Tag).InCrowd;
        Queries = new PhysicsQueries(this, _world);
        _dragStep = runtime.Time.FixedDeltaTime;
    }

    public ContactBook Contacts { get; }

    /// <summary>The library's world, for tests that check its contacts.</summary>
    internal World LibraryWorld => _world;

    public PhysicsQueries Queries { get; }

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders that take part now (their fixtures are in the world).</summary>
    public IReadOnlyList<Collider2D> LiveColliders => _live;

    /// <summary>The colliders the world keeps apart itself: the crowd and the solid bodies it meets.</summary>
    internal CrowdSeparation Crowd => _crowd;

    /// <summary>The physics world of the runtime, created and installed on first use.</summary>
    public static PhysicsWorld2D Of(EngineRuntime runtime)
    {
        switch (runtime.Physics)
        {
            case PhysicsWorld2D world:
                return world;
            case IPhysicsStepperDecorator { Inner: PhysicsWorld2D wrapped }:
                return wrapped;
            case null:
                var created = new PhysicsWorld2D(runtime);
                runtime.Physics = created;
                return created;
            default:
                throw new InvalidOperationException("The runtime already has another physics stepper.");
        }
    }

    public void Step(float deltaSeconds)
    {
        SyncTransforms();
        if (deltaSeconds != _dragStep)
        {
            _dragStep = deltaSeconds;
            foreach (var body in _simulated)
                ApplyDrag(body);
        }

        if (_findContacts)
        {
            _findContacts = false;
            // Adding any fixture makes the library look for new contacts as the step begins; this one, on a body
            // that is always off, touches nothing.
            _newContactsBody ??= CreateNewContactsBody();
            var marker = _newContactsBody.FixtureList[0];
            _newContactsBody.Remove(marker);
            _newContactsBody.Add(marker);
        }

        _crowd.Push(deltaSeconds, _collisionMasks);
        _world.Step(deltaSeconds);
        _crowd.Undo();
        WriteBack();
        Contacts.StepEnded();
    }

    public void DispatchContacts() => Contacts.Dispatch();

    private Body CreateNewContactsBody()
    {
        var body = _world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        body.Enabled = false;
        body.Add(new Fixture(new CircleShape(0.01f, Density)) { Tag = null });
        return body;
    }

    // ---- layers ----

    public int GetCollisionMask(int layer) => _collisionMasks[RequireLayer(layer)];

    public void SetLayersCollide(int a, int b, bool collide)
    {
        RequireLayer(a);
        RequireLayer(b);
        SetBit(a, b, collide);
        SetBit(b, a, collide);
        RefilterAll();
    }

    /// <summary>Sets the row of <paramref name="layer"/> and mirrors it, so the matrix stays symmetric.</summary>
    public void SetCollisionMask(int layer, int mask)
    {
        RequireLayer(layer);
        for (var other = 0; other < LayerMask.LayerCount; other++)
        {
            var collide = (mask & (1 << other)) != 0;
            SetBit(layer, other, collide);
            SetBit(other, layer, collide);
        }

        RefilterAll();
    }

    public bool IsCrowdLayer(int layer) => (_crowdLayers & (1 << RequireLayer(layer))) != 0;

    /// <summary>
    /// Makes the solid circles and capsules of dynamic bodies on <paramref name="layer"/> a crowd: they get no
    /// library contacts (nor contact events) among themselves and are kept apart by the world's own separation;
    /// with everything else they touch as before.
    /// </summary>
    public void SetCrowdLayer(int layer, bool crowd)
    {
        var bit = 1 << RequireLayer(layer);
        var layers = crowd ? _crowdLayers | bit : _crowdLayers & ~bit;
        if (layers == _crowdLayers)
            return;
        _crowdLayers = layers;
        RefilterAll();
    }

    private void SetBit(int row, int column, bool on) =>
        _collisionMasks[row] = on ? _collisionMasks[row] | (1 << column) : _collisionMasks[row] & ~(1 << column);

    private static int RequireLayer(int layer) =>
        layer is >= 0 and < LayerMask.LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");

    /// <summary>
    /// Puts the collider's fixtures back with its layer's categories. Re-adding them (rather than only changing the
    /// categories) makes the library look for new contacts at the start of the next step, as for an enabled collider;
    /// the pairs it keeps are held open meanwhile, so only real changes are reported.
    /// </summary>
    public void Refilter(Collider2D collider)
    {
        if (collider.AttachedBody is not { } body)
            return;
        DetachFixtures(collider, hold: true);
        AttachFixtures(collider, body);
    }

    private void ApplyFilter(Collider2D collider)
    {
        var layer = collider.Object.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)_collisionMasks[layer];
        for (var i = 0; i < collider.FixtureCount; i++)
        {
            var fixture = collider.Fixtures[i];
            fixture.CollisionCategories = category;
            fixture.CollidesWith = mask;
        }
    }

    private void RefilterAll()
    {
        // Refiltering reorders the live list, so walk a copy.
        _scratch.AddRange(_live);
        foreach (var collider in _scratch)
            Refilter(collider);
        _scratch.Clear();
    }

    // ---- bodies ----

    public void EnableBody(Rigidbody2D rb)
    {
        if (rb.Gone || rb.Simulating)
            return;
        var transform = rb.Transform;
        var position = PhysicsMath2D.ToAether(Plane(transform.Position));
        var angle = PhysicsMath2D.PlaneAngle(transform);
        if (rb.Body == null)
        {
            rb.Body = _world.CreateBody(position, angle, ToLibrary(rb.BodyType));
            rb.Body.Tag = rb;
            rb.Body.SleepingAllowed = false;
        }
        else
        {
            // Fixtures kept while it was off come back with it, but only for colliders that still take part on it.
            for (var i = rb.Parked.Count - 1; i >= 0; i--)
            {
                var parked = rb.Parked[i];
                if (!WillTakePart(parked) || !ReferenceEquals(FindHost(parked.Object), rb))
                    Unpark(parked);
            }

            rb.Body.SetTransform(position, angle);
            rb.Body.Enabled = true;
            _findContacts = true;
        }

        var body = rb.Body;
        body.FixedRotation = rb.FixedRotation;
        body.LinearVelocity = PhysicsMath2D.ToAether(rb.StoredVelocity);
        body.AngularVelocity = rb.StoredAngularVelocity * PhysicsMath2D.Rad;
        rb.LastPosition = body.Position;
        rb.LastAngle = body.Rotation;
        rb.Simulating = true;
        rb.TeleportDirty = false;
        ApplyDrag(rb);
        rb.SimIndex = _simulated.Count;
        _simulated.Add(rb);
        if (!rb.Subscribed)
        {
            rb.Transform.AddChangedListener(rb.TransformChangedHandler);
            rb.Subscribed = true;
        }

        RefreshSubtree(rb.Object);
        ApplyMass(rb);
    }

    public void DisableBody(Rigidbody2D rb)
    {
        if (!rb.Simulating)
            return;
        var body = rb.Body!;
        rb.StoredVelocity = PhysicsMath2D.ToNumerics(body.LinearVelocity);
        rb.StoredAngularVelocity = body.AngularVelocity * PhysicsMath2D.Deg;
        // Switching the body off ends its contacts; its fixtures stay on it for when it comes back.
        body.Enabled = false;
        foreach (var collider in rb.Attached)
        {
            if (ReferenceEquals(collider.AttachedBody, body))
                Park(collider);
            else
                DetachFixtures(collider, hold: false);
        }
        rb.Simulating = false;
        RemoveAt(_simulated, rb.SimIndex, static (b, i) => b.SimIndex = i);
        rb.SimIndex = -1;
        if (rb.Subscribed)
        {
            rb.Transform.RemoveChangedListener(rb.TransformChangedHandler);
            rb.Subscribed = false;
        }
    }

    public void DestroyBody(Rigidbody2D rb)
    {
        rb.Gone = true;
        DisableBody(rb);
        // Its colliders fall to the next body up, or become static on their own.
        _scratch.AddRange(rb.Attached);
        rb.Attached.Clear();
        foreach (var collider in _scratch)
        {
            collider.Host = null;
            RefreshCollider(collider);
        }

        _scratch.Clear();
        for (var i = rb.Parked.Count - 1; i >= 0; i--)
            Unpark(rb.Parked[i]);
        if (rb.Body != null)
        {
            _world.Remove(rb.Body);
            rb.Body = null;
        }
    }

    public void BodyTypeChanged(Rigidbody2D rb)
    {
        if (rb.Body == null)
            return;
        rb.Body.BodyType = ToLibrary(rb.BodyType);
        ApplyMass(rb);
        _scratch.AddRange(rb.Attached);
        foreach (var collider in _scratch)
        {
            if (collider.CrowdIndex >= 0 != JoinsCrowd(collider, out _))
                Refilter(collider);
        }

        _scratch.Clear();
    }

    public void ApplyDrag(Rigidbody2D rb)
    {
        if (rb.Body == null)
            return;
        rb.Body.LinearDamping = LibraryDamping(rb.LinearDrag);
        rb.Body.AngularDamping = LibraryDamping(rb.AngularDrag);
    }

    /// <summary>
    /// The library damps by (1 − step × damping) per step, the game's drag by 1 / (1 + step × drag): this is the
    /// damping that gives the game's factor exactly.
    /// </summary>
    private float LibraryDamping(float drag) => drag / (1f + drag * _dragStep);

    public static void ApplyMass(Rigidbody2D rb)
    {
        // The library derives mass from the fixtures; the game gives every body its own.
        if (rb.Body is { BodyType: BodyType.Dynamic } body)
            body.Mass = rb.Mass;
    }

    /// <summary>Moves the body to its transform now (the body's own position or rotation was set).</summary>
    public void SyncBody(Rigidbody2D rb)
    {
        if (rb.Simulating)
            TeleportBody(rb);
        rb.TeleportDirty = false;
    }

    public void BodyMoved(Rigidbody2D rb)
    {
        if (_writingBack || rb.TeleportDirty || !rb.Simulating)
            return;
        rb.TeleportDirty = true;
        _dirtyBodies.Add(rb);
    }

    private void TeleportBody(Rigidbody2D rb)
    {
        var transform = rb.Transform;
        var body = rb.Body!;
        body.SetTransform(PhysicsMath2D.ToAether(Plane(transform.Position)), PhysicsMath2D.PlaneAngle(transform));
        rb.LastPosition = body.Position;
        rb.LastAngle = body.Rotation;
    }

    private void WriteBack()
    {
        _writingBack = true;
        try
        {
            for (var i = 0; i < _simulated.Count; i++)
            {
                var rb = _simulated[i];
                var body = rb.Body!;
                if (body.BodyType == BodyType.Static)
                    continue;
                var position = body.Position;
                var moved = position != rb.LastPosition;
                Quaternion? turn = null;
                if (!rb.FixedRotation && body.Rotation != rb.LastAngle)
                {
                    rb.LastAngle = body.Rotation;
                    turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.Rotation);
                }

                if (moved || turn != null)
                {
                    rb.LastPosition = position;
                    rb.Transform.MoveFromBody(position.X, position.Y, turn);
                }
            }
        }
        finally
        {
            _writingBack = false;
        }
    }

    // ---- colliders ----

    /// <summary>Brings a collider in line with its state: takes part or not, on which body, with which shape.</summary>
    public void RefreshCollider(Collider2D collider)
    {
        collider.World = this;
        if (collider.Id == 0)
            collider.Id = ++_nextColliderId;
        if (!collider.ReportedEnabled || collider.Gone || collider.IsDestroyed)
        {
            var gone = collider.Gone || collider.IsDestroyed;
            if (gone)
                Unpark(collider);
            var own = collider.OwnBody;
            if (own != null && !gone && ReferenceEquals(collider.AttachedBody, own))
            {
                own.Enabled = false;
                Park(collider);
            }
            else
            {
                DetachFixtures(collider, hold: false);
            }

            SetHost(collider, null);
            if (own != null)
                own.Enabled = false;
            if (collider.Subscribed)
            {
                collider.Transform.RemoveChangedListener(collider.TransformChangedHandler);
                collider.Subscribed = false;
            }

            return;
        }

        if (!collider.Subscribed)
        {
            collider.Transform.AddChangedListener(collider.TransformChangedHandler);
            collider.Subscribed = true;
        }

        var host = FindHost(collider.Object);
        if (collider.ParkedOn != null && !ReferenceEquals(collider.ParkedOn, host != null ? host.Body : collider.OwnBody))
            Unpark(collider);
        if (!ReferenceEquals(host, collider.Host))
        {
            DetachFixtures(collider, hold: false);
            SetHost(collider, host);
        }

        Body body;
        if (host != null)
        {
            if (collider.OwnBody is { Enabled: true } own)
            {
                DetachFixtures(collider, hold: false);
                own.Enabled = false;
            }

            if (!host.Simulating)
            {
                DetachFixtures(collider, hold: false);
                return;
            }

            body = host.Body!;
        }
        else
        {
            body = PlaceOwnBody(collider);
        }

        UpdateFixtures(collider, body);
    }

    public void ColliderDestroyed(Collider2D collider)
    {
        collider.Gone = true;
        RefreshCollider(collider);
        if (collider.OwnBody != null)
        {
            _world.Remove(collider.OwnBody);
            collider.OwnBody = null;
        }
    }

    public void TriggerChanged(Collider2D collider)
    {
        // A solid contact and a trigger contact are different contacts: end the old ones, begin anew next step.
        // Re-adding the fixtures also gives the library's contacts the new kind.
        if (collider.AttachedBody is not { } body)
            return;
        DetachFixtures(collider, hold: false);
        AttachFixtures(collider, body);
    }

    public void MarkGeometryDirty(Collider2D collider)
    {
        if (collider.GeometryDirty)
            return;
        collider.GeometryDirty = true;
        _dirtyColliders.Add(collider);
    }

    public void ColliderMoved(Collider2D collider)
    {
        if (!_writingBack)
            MarkGeometryDirty(collider);
    }

    /// <summary>Applies transform and shape changes made since the last step; queries call it too.</summary>
    public void SyncTransforms()
    {
        if (_dirtyBodies.Count > 0)
        {
            for (var i = 0; i < _dirtyBodies.Count; i++)
            {
                var rb = _dirtyBodies[i];
                if (!rb.TeleportDirty)
                    continue;
                rb.TeleportDirty = false;
                if (rb.Simulating)
                    TeleportBody(rb);
            }

            _dirtyBodies.Clear();
        }

        if (_dirtyColliders.Count > 0)
        {
            for (var i = 0; i < _dirtyColliders.Count; i++)
            {
                var collider = _dirtyColliders[i];
                collider.GeometryDirty = false;
                if (collider.ReportedEnabled && !collider.Gone && !collider.IsDestroyed)
                    RefreshCollider(collider);
            }

            _dirtyColliders.Clear();
        }
    }

    private void RefreshSubtree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { ReportedEnabled: true } collider)
                RefreshCollider(collider);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            RefreshSubtree(children[i].Object);
    }

    private static Rigidbody2D? FindHost(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D { Gone: false, IsDestroyed: false } rb)
                    return rb;
            }
        }

        return null;
    }

    private static void SetHost(Collider2D collider, Rigidbody2D? host)
    {
        if (ReferenceEquals(collider.Host, host))
            return;
        collider.Host?.Attached.Remove(collider);
        collider.Host = host;
        host?.Attached.Add(collider);
    }

    private Body PlaceOwnBody(Collider2D collider)
    {
        var transform = collider.Transform;
        var position = PhysicsMath2D.ToAether(Plane(transform.Position));
        var angle = PhysicsMath2D.PlaneAngle(transform);
        if (collider.OwnBody == null)
        {
            collider.OwnBody = _world.CreateBody(position, angle, BodyType.Static);
            collider.OwnBody.Tag = collider;
            return collider.OwnBody;
        }

        var body = collider.OwnBody;
        if (!body.Enabled)
        {
            body.Enabled = true;
            _findContacts = true;
        }
        if (body.Position != position || body.Rotation != angle)
            body.SetTransform(position, angle);
        return body;
    }

    private void UpdateFixtures(Collider2D collider, Body body)
    {
        var host = collider.Host?.Transform ?? collider.Transform;
        Span<ShapeDef> pieces = stackalloc ShapeDef[Collider2D.MaxPieces];
        var placement = Placement.Of(collider.Transform, host);
        var count = collider.BuildShapes(placement, pieces);
        collider.HasSegment = collider.BuildSegment(placement, out var segmentA, out var segmentB, out var segmentRadius);
        (collider.SegmentA, collider.SegmentB, collider.SegmentRadius) = (segmentA, segmentB, segmentRadius);
        var same = count == collider.FixtureCount;
        for (var i = 0; same && i < count; i++)
            same = pieces[i].NearlyEquals(collider.Shapes[i]);
        if (same && ReferenceEquals(collider.AttachedBody, body))
            return;

        // A new shape on the same body keeps its contacts open until the next step says whether it still touches.
        if (collider.AttachedBody != null)
            DetachFixtures(collider, hold: ReferenceEquals(collider.AttachedBody, body));
        if (!same)
        {
            Unpark(collider);
            for (var i = 0; i < count; i++)
            {
                collider.Fixtures[i] = new Fixture(CreateShape(pieces[i])) { Tag = collider };
                collider.Shapes[i] = pieces[i];
            }

            collider.FixtureCount = count;
        }

        AttachFixtures(collider, body);
    }

    private void AttachFixtures(Collider2D collider, Body body)
    {
        if (ReferenceEquals(collider.ParkedOn, body))
        {
            // Its fixtures stayed on the body while it was off.
            SetParked(collider, null);
        }
        else
        {
            Unpark(collider);
            for (var i = 0; i < collider.FixtureCount; i++)
                body.Add(collider.Fixtures[i]);
        }

        collider.AttachedBody = body;
        collider.LiveIndex = _live.Count;
        _live.Add(collider);
        ApplyFilter(collider);
        if (JoinsCrowd(collider, out var member))
        {
            collider.InCrowd = member;
            _crowd.Add(collider, body);
            collider.Host!.CrowdCollider = collider;
        }

        BodyShapesChanged(collider);
    }

    /// <summary>
    /// Whether the collider takes part in the crowd's separation: one solid round collider of a dynamic body, the
    /// first such of its body, on a crowd layer (a <paramref name="member"/>) or on a layer that meets one (a
    /// neighbour such as the hero, which the crowd must not be pressed into, and which the crowd pushes; it keeps its
    /// library contacts).
    /// </summary>
    private bool JoinsCrowd(Collider2D collider, out bool member)
    {
        var layer = collider.Object.Layer;
        member = (_crowdLayers & (1 << layer)) != 0;
        return collider is { HasSegment: true, IsTrigger: false, Host: { Simulating: true, BodyType: RigidbodyType2D.Dynamic } host }
            && (member || (_collisionMasks[layer] & _crowdLayers) != 0)
            && (host.CrowdCollider == null || ReferenceEquals(host.CrowdCollider, collider))
            && ReferenceEquals(collider.AttachedBody, host.Body);
    }

    /// <summary>After a body gained or lost fixtures: the library recomputed its mass, the game's is put back.</summary>
    private static void BodyShapesChanged(Collider2D collider)
    {
        if (collider.Host is { } host)
            ApplyMass(host);
    }

    private void DetachFixtures(Collider2D collider, bool hold)
    {
        var body = collider.AttachedBody;
        if (body == null)
            return;
        Contacts.Holding = hold;
        try
        {
            for (var i = 0; i < collider.FixtureCount; i++)
                body.Remove(collider.Fixtures[i]);
        }
        finally
        {
            Contacts.Holding = false;
        }

        Unlist(collider, hold);
        BodyShapesChanged(collider);
    }

    /// <summary>
    /// Takes the collider out of the simulation while its switched-off body keeps its fixtures, so switching it on
    /// again makes no new ones. The body was switched off first, which ended its contacts.
    /// </summary>
    private void Park(Collider2D collider)
    {
        var body = collider.AttachedBody!;
        Unlist(collider, hold: false);
        SetParked(collider, body);
    }

    /// <summary>Takes kept fixtures off the body they wait on (which is off, or has made no contacts yet).</summary>
    private static void Unpark(Collider2D collider)
    {
        if (collider.ParkedOn is not { } body)
            return;
        SetParked(collider, null);
        for (var i = 0; i < collider.FixtureCount; i++)
            body.Remove(collider.Fixtures[i]);
        if (body.Tag is Rigidbody2D rb)
            ApplyMass(rb);
    }

    private static void SetParked(Collider2D collider, Body? body)
    {
        (collider.ParkedOn?.Tag as Rigidbody2D)?.Parked.Remove(collider);
        collider.ParkedOn = body;
        (body?.Tag as Rigidbody2D)?.Parked.Add(collider);
    }

    private static bool WillTakePart(Collider2D collider) =>
        collider is { Woken: true, Enabled: true, Gone: false, IsDestroyed: false } && Lifecycle.IsEffective(collider.Object);

    private void Unlist(Collider2D collider, bool hold)
    {
        collider.AttachedBody = null;
        if (collider.CrowdIndex >= 0)
        {
            collider.InCrowd = false;
            _crowd.Remove(collider);
            if (collider.Host is { } host && ReferenceEquals(host.CrowdCollider, collider))
                host.CrowdCollider = null;
        }

        RemoveAt(_live, collider.LiveIndex, static (c, i) => c.LiveIndex = i);
        collider.LiveIndex = -1;
        if (!hold)
            Contacts.EndHeld(collider);
    }

    private static Shape CreateShape(in ShapeDef piece)
    {
        if (piece.IsCapsule)
            return CapsuleShape(piece);
        if (!piece.IsBox)
            return new CircleShape(piece.Radius, Density) { Position = PhysicsMath2D.ToAether(piece.Center) };
        var cos = MathF.Cos(piece.Angle);
        var sin = MathF.Sin(piece.Angle);
        var h = piece.HalfExtents;
        var vertices = new Vertices(4);
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)])
            vertices.Add(PhysicsMath2D.ToAether(piece.Center + PhysicsMath2D.Rotate(corner, cos, sin)));
        return new PolygonShape(vertices, Density);
    }

    /// <summary>
    /// A capsule as one convex polygon of eight corners, each cap three chords. The corners sit a little outside the
    /// round cap and the chords' middles as far inside it, the library's thin skin around polygons counted in; the
    /// straight sides lie that little outside the round ones too.
    /// </summary>
    private static PolygonShape CapsuleShape(in ShapeDef piece)
    {
        var skin = Settings.PolygonRadius;
        var corner = MathF.Max((2f * piece.Radius - 2f * skin) / (1f + MathF.Cos(MathF.PI / 6f)), ShapeDef.MinExtent);
        var length = piece.Axis.Length();
        var along = piece.Axis / length;
        var across = new Vector2(along.Y, -along.X);
        var vertices = new Vertices(8);
        for (var k = 0; k < 8; k++)
        {
            // Corners 0-3 round the far cap from one side to the other, 4-7 the near cap back.
            var cap = k < 4 ? 1f : -1f;
            var angle = (k < 4 ? k : k - 4) * (MathF.PI / 3f) + (k < 4 ? 0f : MathF.PI);
            var local = across * (MathF.Cos(angle) * corner) + along * (MathF.Sin(angle) * corner + cap * length);
            vertices.Add(PhysicsMath2D.ToAether(piece.Center + local));
        }

        return new PolygonShape(vertices, Density);
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count)
            return;
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }

        list.RemoveAt(last);
    }

    private static Vector2 Plane(Vector3 v) => new(v.X, v.Y);

    private static BodyType ToLibrary(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
