/*
 * Exercises 2D rigid bodies from the outside: a test builds scene objects with the fixture's Body
 * and Sensor helpers, sets velocities or transforms, runs frames with Steps, then compares the
 * body, its transform and the query results. Steps advances the runtime by 0.02 s a frame, so 50
 * steps make one second and expected positions follow directly from the velocities. Two small
 * helpers stand in for game code: a stepper that counts and forwards, and a script whose own clock
 * is paused. Most of the rules concern the two-way link between body and transform.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.Engine.Tests.Physics;

public class BodyTests : PhysicsFixture
{
    // The game times a push until the body rests with k = 1 / (1 + drag × step) per step: it stops counting once
    // k raised to (steps + 2) is at most 7.5e-5, giving 51 steps for drag 10 and 98 for drag 5.
    [Theory]
    [InlineData(10f, 5f, 51)]
    [InlineData(5f, 3f, 98)]
    public void Linear_drag_shrinks_the_velocity_by_the_games_factor_each_step(float drag, float speed, int restSteps)
    {
        var rb = Body("pushed", Vector2.Zero).GetComponent<Rigidbody2D>()!;
        // Both values are set before the first step, so the decay starts from the exact speed.
        // With drag 10, k is 1 / 1.2, about 0.833; with drag 5 it is 1 / 1.1, about 0.909.
        rb.LinearDrag = drag;
        rb.Velocity = new Vector2(speed, 0f);
        var k = 1.0 / (1.0 + drag * FixedStep);

        var expected = (double)speed;
        for (var step = 1; step <= restSteps + 2; step++)
        {
            Steps();
            expected *= k;
            // The tolerance is relative because the speed falls by more than four orders of
            // magnitude; a fixed one would accept almost any value in the last steps.
            Assert.Equal(expected, rb.Velocity.X, expected * 1e-4);
            Assert.Equal(0f, rb.Velocity.Y);
        }

        // Pins restSteps + 2 as the first power at or under the limit. For drag 10, k to the 52nd
        // is about 7.6e-5 and to the 53rd about 6.4e-5.
        Assert.True(Math.Pow(k, restSteps + 1) > 7.5e-5 && Math.Pow(k, restSteps + 2) <= 7.5e-5);
        Assert.True(rb.Velocity.X / speed <= 7.5e-5);
    }

    [Fact]
    public void Positions_are_written_back_and_setting_the_transform_teleports_the_body()
    {
        var obj = Body("runner", Vector2.Zero);
        // Depth 3 has no counterpart in the 2D body, so finding it again in later assertions shows
        // that the write-back replaces only x and y.
        obj.Transform.Position = new Vector3(0f, 0f, 3f);
        var rb = obj.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(1f, 0.5f);

        Steps(50);
        AssertNear(new Vector3(1f, 0.5f, 3f), obj.Transform.Position);

        obj.Transform.Position = new Vector3(10f, 10f, 3f);
        // Read with no step in between: the body must take the new position as soon as the
        // transform is set. The velocity survives the jump, which the next 50 steps confirm by
        // adding (1, 0.5).
        Assert.Equal(new Vector2(10f, 10f), rb.Position);
        Steps(50);
        AssertNear(new Vector3(11f, 10.5f, 3f), obj.Transform.Position);
        Assert.Equal(new Vector2(1f, 0.5f), rb.Velocity);

        // The link also works the other way at once: setting the body's position moves the
        // transform without a step and keeps its depth.
        rb.Position = new Vector2(-4f, 2f);
        AssertNear(new Vector3(-4f, 2f, 3f), obj.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_write_back_carries_children_along_without_telling_each_of_them(bool underParent)
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(2f, -1f, 0f);
        var obj = Body("runner", Vector2.Zero);
        // With a parent at (2, -1) the write-back has to turn the body's world position into a
        // local one. The world position is set only after parenting, so both cases start from the
        // same place and share their expected values.
        if (underParent)
            obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.Position = new Vector3(0f, 0f, 3f);
        var hitbox = Sensor("hitbox", Vector2.Zero);
        hitbox.Transform.SetParent(obj.Transform, false);
        hitbox.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var rb = obj.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(1f, 0f);
        var notices = 0;
        // Added after the hierarchy is placed, so the setup moves are not counted and the count
        // starts at zero for the simulated ones.
        hitbox.Transform.AddChangedListener(_ => notices++);

        Steps(50);
        AssertNear(new Vector3(1f, 0f, 3f), obj.Transform.Position);
        AssertNear(new Vector3(1f, 1f, 3f), hitbox.Transform.Position);
        // The hitbox did move in the world, as the line above shows, yet its listener stayed
        // silent: code that relies on change notices does not hear about simulated motion of a
        // parent.
        Assert.Equal(0, notices);

        // A move by code still reaches the children (their colliders follow a teleport).
        obj.Transform.Position = new Vector3(-3f, 0f, 3f);
        Assert.Equal(1, notices);
        Steps();
        Assert.Equal(new Vector2(-3f + FixedStep, 0f), rb.Position);
    }

    [Fact]
    public void Bodies_made_while_a_decorator_wraps_the_world_join_the_wrapped_world()
    {
        var world = PhysicsWorld2D.Of(Runtime);
        var steps = new CountingStepper(world);
        // Replaces the runtime's stepper before the body exists, so the body has to find the real
        // world through the wrapper. Ten steps at speed 1 then give x = 0.2.
        Runtime.Physics = steps;
        var obj = Body("late", Vector2.Zero);
        obj.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1f, 0f);
        Steps(10);
        Assert.Equal(10, steps.Steps);
        Assert.Same(world, PhysicsWorld2D.Of(Runtime));
        AssertNear(new Vector3(0.2f, 0f, 0f), obj.Transform.Position);
    }

    /// <summary>
    /// Counts steps and forwards both calls to the wrapped stepper. Dropping either would stop the
    /// simulation or the contact events while the wrapper is installed.
    /// </summary>
    private sealed class CountingStepper(IPhysicsStepper inner) : IPhysicsStepperDecorator
    {
        public int Steps { get; private set; }

        public IPhysicsStepper Inner => inner;

        public void Step(float deltaSeconds)
        {
            Steps++;
            inner.Step(deltaSeconds);
        }

        public void DispatchContacts() => inner.DispatchContacts();
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    public void Rotation_is_written_back_in_degrees_unless_fixed(bool fixedRotation, float expectedDegrees)
    {
        var obj = Body("spinner", Vector2.Zero);
        var rb = obj.GetComponent<Rigidbody2D>()!;
        // Without drag the spin stays at 90 degrees a second, so 50 steps turn the body by exactly
        // a quarter. In the fixed case the same angular velocity must leave both angles at 0.
        rb.AngularDrag = 0f;
        rb.FixedRotation = fixedRotation;
        rb.AngularVelocity = 90f;

        Steps(50);

        Assert.Equal(expectedDegrees, obj.Transform.EulerAngles.Z, 2);
        Assert.Equal(expectedDegrees, rb.Rotation, 2);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_the_parents_body()
    {
        var hero = Body("hero", Vector2.Zero);
        var mirrored = new SceneObject("mirrored", hero.Transform);
        // The mirrored parent turns the hand's local (1, 0) into (-1, 0) in the world, so a
        // collider placed without regard to its ancestors' scale would end up on the wrong side.
        mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var hand = new SceneObject("hand", mirrored.Transform);
        hand.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var grip = hand.AddComponent<CircleCollider2D>();
        grip.Radius = 0.1f;
        grip.IsTrigger = true;
        hero.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 1f);

        Steps(50);

        var found = new Collider2D[4];
        var filter = ContactFilter2D.NoFilter();
        // After one second the grip is at (-1, 1). The hero's own circle, radius 0.5 around (0,
        // 1), ends at x = -0.5 and stays out of the query, so exactly one result is expected.
        Assert.Equal(1, Physics2D.OverlapCircle(new Vector2(-1f, 1f), 0.05f, filter, found));
        Assert.Same(grip, found[0]);
        Assert.Same(hero.GetComponent<Rigidbody2D>(), grip.AttachedRigidbody);
    }

    [Fact]
    public void A_collider_follows_the_nearest_body_as_bodies_come_and_go()
    {
        var crate = Sensor("crate", Vector2.Zero, trigger: false);
        var collider = crate.GetComponent<Collider2D>()!;
        Assert.Null(collider.AttachedRigidbody);

        // Adding a body to an object that already has a collider must take that collider over; the
        // query at x = 1 shows it travelling with the body.
        var rb = crate.AddComponent<Rigidbody2D>();
        rb.Velocity = new Vector2(1f, 0f);
        Steps(50);
        Assert.Same(rb, collider.AttachedRigidbody);
        Assert.Same(collider, Physics2D.OverlapCircle(new Vector2(1f, 0f), 0.01f));

        // The body goes at the end of the next frame, after one more step.
        EngineObject.Destroy(rb);
        Steps(50);
        Assert.Null(collider.AttachedRigidbody);
        // Of these 50 steps only the first still has a body to move: 1 + 0.02 = 1.02. The collider
        // stays behind there as a static one.
        Assert.Equal(1.02f, crate.Transform.Position.X, 3);
        Assert.Same(collider, Physics2D.OverlapCircle(new Vector2(1.02f, 0f), 0.01f));

        // With the body gone, the collider follows its transform again, and the query finds it at
        // the new place without a step in between.
        crate.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Same(collider, Physics2D.OverlapCircle(new Vector2(5f, 0f), 0.01f));
    }

    [Fact]
    public void Physics_steps_fifty_times_a_real_second_while_the_runs_own_clock_stands_still()
    {
        var run = new SceneObject("run").AddComponent<PausedRun>();
        var hero = Body("hero", new Vector2(1f, 0f), radius: 0.1f);
        var bullet = Body("bullet", Vector2.Zero, RigidbodyType2D.Kinematic, radius: 0.1f, trigger: true);
        bullet.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1f, 0f);
        Listen(hero);

        // Sixty frames of 1/60 s hold only 50 physics steps, so some frames run none. The bullet
        // ends at 50 × 0.02 = 1, and a single step too many or too few would miss that by 0.02.
        Runtime.Step(1.0 / 60.0, 60);

        Assert.Equal(0f, run.PlayTime);
        Assert.Equal(1f, bullet.Transform.Position.X, 3);
        // The probe sits on the solid hero while the trigger flag is on the bullet, so a contact
        // with a trigger is reported to the other side too, and only once.
        Assert.Equal(["hero enter bullet"], Events);
    }

    [Fact]
    public void A_body_type_changed_at_run_time_stops_or_frees_the_body()
    {
        var obj = Body("crate", Vector2.Zero);
        var rb = obj.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(1f, 0f);
        // The change comes after the velocity is set, so a static body must ignore motion it was
        // already given. Once kinematic, it covers 10 × 0.02 × 2 = 0.4.
        rb.BodyType = RigidbodyType2D.Static;
        Steps(10);
        Assert.Equal(0f, obj.Transform.Position.X);

        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.Velocity = new Vector2(0f, 2f);
        Steps(10);
        Assert.Equal(0.4f, obj.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Pairs a label for the failure message with a setter that must throw. The setters expect an
    /// object from Body, which has a rigid body and a circle; the capsule case adds its own
    /// collider first.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> BadValues => new()
    {
        { "negative drag", o => o.GetComponent<Rigidbody2D>()!.LinearDrag = -1f },
        { "zero mass", o => o.GetComponent<Rigidbody2D>()!.Mass = 0f },
        { "endless velocity", o => o.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(float.PositiveInfinity, 0f) },
        { "NaN position", o => o.GetComponent<Rigidbody2D>()!.Position = new Vector2(float.NaN, 0f) },
        { "unknown body type", o => o.GetComponent<Rigidbody2D>()!.BodyType = (RigidbodyType2D)7 },
        { "negative radius", o => o.GetComponent<CircleCollider2D>()!.Radius = -0.5f },
        { "negative capsule size", o => o.AddComponent<CapsuleCollider2D>().Size = new Vector2(1f, -2f) },
        { "layer 32", o => o.Layer = 32 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Bad_values_are_refused_and_change_nothing(string what, Action<SceneObject> set)
    {
        var obj = Body("target", Vector2.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => set(obj));
        var rb = obj.GetComponent<Rigidbody2D>()!;
        // Compares against the values of a freshly built body, so a setter that stores its value
        // before checking it is caught even though it throws.
        Assert.True(rb.LinearDrag == 0f && rb.Mass == 1f && rb.Velocity == Vector2.Zero && rb.Position == Vector2.Zero, what);
        Assert.Equal(0.5f, obj.GetComponent<CircleCollider2D>()!.Radius);
        Assert.Equal(0, obj.Layer);
    }

    /// <summary>
    /// Measures the distance over all three axes, so a wrong depth fails as well; the margin of
    /// 0.001 absorbs rounding summed over many steps.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>Keeps its own play clock the way a run does, here paused at a time scale of 0.</summary>
    private sealed class PausedRun : ScriptBehaviour
    {
        /// <summary>
        /// Left at its default of 0, so Update adds nothing to PlayTime however long the frames
        /// are.
        /// </summary>
        public float TimeScale { get; set; }

        public float PlayTime { get; private set; }

        protected override void Update() => PlayTime += Time.DeltaTime * TimeScale;
    }
}
