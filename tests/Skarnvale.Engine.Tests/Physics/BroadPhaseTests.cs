/*
 * Tests the pair search underneath the engine's colliders, mostly by comparing the library's
 * contact list with overlaps worked out by brute force. Scenes are built and moved through the
 * engine's API, and LibraryWorld gives access to the library's own world for contact lists, ray
 * casts, box queries and moves that bypass the engine. AssertEveryOverlapHasAContact is the shared
 * check: it gathers contacts and fixtures, filters out pairs that may not collide, and asks
 * Overlap about the rest. Other tests use the recorded events to pin the step in which a touch
 * begins or ends.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Skarnvale.Engine;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Skarnvale.Engine.Tests.Physics;

/// <summary>
/// The broad phase decides which pieces get a library contact at all: whatever touches must have one, however it
/// got there (moving, teleported, switched on, refiltered, retyped).
/// </summary>
public class BroadPhaseTests : PhysicsFixture
{
    /// <summary>
    /// Looked up on every use from the current runtime. Its fixtures carry their Collider2D in Tag,
    /// which is how the tests get back to object names.
    /// </summary>
    private World LibraryWorld => PhysicsWorld2D.Of(Runtime).LibraryWorld;

    [Fact]
    public void Every_pair_of_overlapping_pieces_has_a_contact_in_a_churning_crowd()
    {
        // The fixed seed makes the crowd repeat from run to run, so a failing step can be
        // reproduced.
        var random = new Random(5);
        // Layer 9 ignores itself, so moving a piece between layers 0 and 9 later changes which of
        // its neighbours need a contact.
        Physics2D.IgnoreLayerCollision(9, 9);
        var bodies = new List<Rigidbody2D>();
        for (var i = 0; i < 80; i++)
        {
            var obj = new SceneObject("crowd " + i);
            obj.Transform.Position = new Vector3(random.NextSingle() * 8f - 4f, random.NextSingle() * 8f - 4f, 0f);
            var body = obj.AddComponent<Rigidbody2D>();
            // Box requires a rotation of 0 for anything that is not a circle. The bullets and
            // newcomers are circles and can do without this lock.
            body.FixedRotation = true;
            body.LinearDrag = 2f;
            if (i % 3 == 0)
            {
                var capsule = obj.AddComponent<CapsuleCollider2D>();
                capsule.Size = new Vector2(0.6f, 1f);
                // Only multiples of 3 get here, so the direction alternates: 0 is vertical, 3
                // horizontal, 6 vertical.
                capsule.Direction = i % 2 == 0 ? CapsuleDirection2D.Vertical : CapsuleDirection2D.Horizontal;
            }
            else if (i % 3 == 1)
            {
                obj.AddComponent<CircleCollider2D>().Radius = 0.3f + random.NextSingle() * 0.3f;
            }
            else
            {
                obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.7f);
            }

            bodies.Add(body);
        }

        for (var i = 0; i < 10; i++)
        {
            var bullet = Body("bullet " + i, new Vector2(-6f, i - 5f), RigidbodyType2D.Kinematic, radius: 0.25f, trigger: true);
            // At 12 to 21 units a second the bullets cover 0.24 to 0.42 units per step, so they
            // enter and leave the bounds of crowd members within a few steps.
            bullet.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(12f + i, 0f);
        }

        // Has no body and starts well outside the crowd; only the teleports below bring it in, the
        // first of them at step 0.
        var drop = Sensor("drop", new Vector2(20f, 0f), radius: 0.4f);

        for (var step = 0; step < 300; step++)
        {
            foreach (var body in bodies)
            {
                // A pull towards the origin keeps the crowd dense enough to overlap, and random
                // noise of up to 2 per axis keeps the pairs changing.
                var toward = -body.Position;
                body.Velocity += (toward * 0.5f + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 4f) * FixedStep;
            }

            // Teleports, switches and refilters between steps, as the game does them.
            if (step % 7 == 0)
                drop.Transform.Position = new Vector3(random.NextSingle() * 6f - 3f, random.NextSingle() * 6f - 3f, 0f);
            if (step % 11 == 0)
                bodies[random.Next(bodies.Count)].Position = new Vector2(random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f);
            if (step % 13 == 0)
            {
                var obj = bodies[random.Next(bodies.Count)].Object;
                // A piece drawn again later is switched back on, possibly on top of others, and
                // must regain its contacts in that same step.
                obj.SetActive(!obj.ActiveSelf);
            }

            if (step % 17 == 0)
            {
                var obj = bodies[random.Next(bodies.Count)].Object;
                obj.Layer = obj.Layer == 0 ? 9 : 0;
            }

            if (step % 19 == 0)
            {
                var victim = bodies[random.Next(bodies.Count)];
                // Taken off the list before it is destroyed, so later steps do not push or
                // teleport a dead body. The newcomer takes its place and keeps the crowd at 80.
                bodies.Remove(victim);
                EngineObject.Destroy(victim.Object);
                // A new piece in the same frame may get the departed one's broad-phase id.
                var newcomer = Body("newcomer " + step, victim.Position, radius: 0.4f);
                bodies.Add(newcomer.GetComponent<Rigidbody2D>()!);
            }

            Steps();
            // Checked after every step, so a contact that is missing for just one step fails, even
            // if a later search would have found it.
            AssertEveryOverlapHasAContact();
        }
    }

    [Fact]
    public void A_kinematic_body_turned_dynamic_inside_another_kinematic_one_begins_touching()
    {
        // Two kinematic bodies never touch; the pair gets a contact when the library next looks for pairs, at the end
        // of the step after the change, and touches from the step after that.
        var a = Body("a", Vector2.Zero, RigidbodyType2D.Kinematic);
        // The centres are 0.5 apart with radii of 0.5 each, so the two overlap from the start and
        // only their body types keep them from touching.
        Body("b", new Vector2(0.5f, 0f), RigidbodyType2D.Kinematic);
        Listen(a);
        Steps(3);
        Assert.Empty(Events);

        a.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Dynamic;
        // The first step creates the contact at its end, the second reports the touch; with one
        // step the event list would still be empty.
        Steps(2);

        Assert.Equal(["a hit b"], Events);
    }

    [Fact]
    public void Pieces_creeping_together_begin_in_the_first_step_that_starts_with_them_overlapping()
    {
        // The gap starts at 1.2 - 1 = 0.2 and closes by 0.002 a step, so it reaches zero after
        // about 100 steps, well within the loop's limit of 200.
        var a = Body("a", new Vector2(-0.6f, 0f));
        var b = Body("b", new Vector2(0.6f, 0f));
        a.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0.05f, 0f);
        b.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-0.05f, 0f);
        Listen(a);

        var gapBefore = new List<float>();
        while (Events.Count == 0 && gapBefore.Count < 200)
        {
            // Measured before the step runs, so the last entry is the gap at the start of the step
            // that reported the hit and the one before it belongs to the previous step. The 1 is
            // the sum of the two radii.
            gapBefore.Add(b.Transform.Position.X - a.Transform.Position.X - 1f);
            Steps();
        }

        Assert.Equal(["a hit b"], Events);
        Assert.True(gapBefore[^1] < 0f, $"began with a gap of {gapBefore[^1]}");
        Assert.True(gapBefore[^2] >= 0f, $"began a step late: the gap was {gapBefore[^2]} a step earlier");
    }

    [Fact]
    public void A_collider_over_many_cells_touches_what_is_inside_it_and_queries_find_it()
    {
        var floor = new SceneObject("floor");
        var box = floor.AddComponent<BoxCollider2D>();
        // Covers x from -30 to 30 and y from -20 to 20. The piece starting at x = 40 moves 0.4 a
        // step and reaches the edge after about 24 of the 30 steps, hence its later place in the
        // event list.
        box.Size = new Vector2(60f, 40f);
        box.IsTrigger = true;
        Listen(floor);
        var inside = Body("inside", new Vector2(25f, -15f));
        var outside = Body("outside", new Vector2(40f, 0f));
        outside.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-20f, 0f);

        Steps(30);

        Assert.Equal(["floor enter inside", "floor enter outside"], Events);
        var found = new Collider2D[4];
        // Looks near the corner farthest from both circles, so only the box can answer, and it
        // must be found there although its centre is more than 30 units away.
        var count = Physics2D.OverlapCircle(new Vector2(-29f, 19f), 0.5f, Physics2D.DefaultFilter(Physics2D.AllLayers), found);
        Assert.Equal(1, count);
        Assert.Same(box, found[0]);
    }

    [Fact]
    public void A_query_wider_than_the_crowd_finds_each_collider_once()
    {
        for (var i = 0; i < 12; i++)
        {
            var obj = new SceneObject("capsule " + i);
            // Alternates between y = 0 and y = 200 to spread the capsules widely; the farthest is
            // about 203 units from the origin, well inside the query radius of 1000.
            obj.Transform.Position = new Vector3(i * 3f, i % 2 * 200f, 0f);
            obj.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.5f, 2f);
        }

        // Has more room than there are capsules, so a collider reported twice would raise the
        // count above 12 instead of being cut off.
        var found = new Collider2D[32];
        Assert.Equal(12, Physics2D.OverlapCircle(Vector2.Zero, 1000f, Physics2D.DefaultFilter(Physics2D.AllLayers), found));
        Assert.Equal(12, found.Take(12).Distinct().Count());
    }

    /// <summary>
    /// On the axis the near circle spans x 2.5 to 3.5 and the far one 6.5 to 7.5, so reversing the
    /// ray swaps the winner. The ray at y = 5 passes above all three.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, "near")]
    [InlineData(10f, 0f, 0f, 0f, "far")]
    [InlineData(0f, 0f, 2000f, 0f, "near")]
    [InlineData(0f, 5f, 10f, 5f, "")]
    public void A_ray_through_the_library_world_stops_at_the_first_piece_it_meets(float x1, float y1, float x2, float y2, string expected)
    {
        Sensor("near", new Vector2(3f, 0f), radius: 0.5f, trigger: false);
        Sensor("far", new Vector2(7f, 0f), radius: 0.5f, trigger: false);
        Sensor("aside", new Vector2(5f, 2f), radius: 0.5f, trigger: false);
        Steps();

        Fixture? nearest = null;
        LibraryWorld.RayCast((fixture, point, normal, fraction) =>
        {
            nearest = fixture;
            // Returning the fraction shortens the ray to this hit, so the library reports only
            // closer ones from then on and the last fixture stored is the nearest, whatever the
            // order of the calls.
            return fraction;
        }, new AVector2(x1, y1), new AVector2(x2, y2));

        Assert.Equal(expected, nearest == null ? "" : ((Collider2D)nearest.Tag).Object.Name);
    }

    [Fact]
    public void A_body_moved_out_and_back_between_pair_searches_keeps_its_contact()
    {
        // The library can move a body without a pair search: its next collide pass then compares bounds that moved
        // since the last search, drops the contact, and the step carries the body straight back into overlap.
        var a = Body("a", Vector2.Zero);
        Body("b", new Vector2(1f, 0f));
        Listen(a);
        Steps();
        Assert.Equal(["a hit b"], Events);

        var body = a.GetComponent<Rigidbody2D>()!;
        var away = new AVector2(-0.2f, 0f);
        // Goes straight to the library's body and leaves a at x = -0.2, a gap of 0.2 to b. At
        // speed 20 the next step moves it by 0.4, back into overlap.
        body.Body!.SetTransformIgnoreContacts(ref away, 0f);
        body.Velocity = new Vector2(20f, 0f);
        Steps();
        // The contact must be there again at the end of the very step that dropped it; the
        // following step then turns it into the second hit.
        AssertEveryOverlapHasAContact();
        Steps();

        Assert.Equal(["a hit b", "a leave b", "a hit b"], Events);
    }

    [Fact]
    public void Shifting_the_world_origin_keeps_contacts_and_queries()
    {
        var a = Body("a", new Vector2(100f, 0f));
        Body("b", new Vector2(100.8f, 0f));
        Sensor("zone", new Vector2(103f, 0f), radius: 0.5f, trigger: false);
        Steps();

        // Subtracts 100 from the positions in the library, so the zone moves from x = 103 to 3 and
        // the query box below is given in shifted coordinates.
        LibraryWorld.ShiftOrigin(new AVector2(100f, 0f));
        Steps();
        AssertEveryOverlapHasAContact();

        var found = new List<string>();
        var box = new AABB(new AVector2(2.5f, -0.5f), new AVector2(3.5f, 0.5f));
        LibraryWorld.QueryAABB(fixture =>
        {
            found.Add(((Collider2D)fixture.Tag).Object.Name);
            // Returning true lets the query go on, so any other fixture reported for the box would
            // show up in the list and fail the comparison.
            return true;
        }, ref box);
        Assert.Equal(["zone"], found);
        Assert.True(a.Transform.Position.X < 1f);
    }

    /// <summary>Checks exactly, with the shapes where they stand: circles and unturned boxes only.</summary>
    private void AssertEveryOverlapHasAContact()
    {
        var world = LibraryWorld;
        var contacts = new HashSet<(Fixture, Fixture)>();
        // The contact list is a ring whose head holds no contact: the walk starts after it and
        // ends on coming back to it.
        for (var c = world.ContactList.Next; c != world.ContactList; c = c.Next)
        {
            // Stored in both orders because the library decides which fixture comes first, while
            // the pair loop below uses the order of its own list.
            contacts.Add((c.FixtureA, c.FixtureB));
            contacts.Add((c.FixtureB, c.FixtureA));
        }

        var fixtures = new List<Fixture>();
        foreach (var body in world.BodyList)
        {
            // Disabled bodies take no part in collisions, so overlaps with them demand no contact.
            if (body.Enabled)
                fixtures.AddRange(body.FixtureList);
        }

        for (var i = 0; i < fixtures.Count; i++)
        {
            for (var j = i + 1; j < fixtures.Count; j++)
            {
                var a = fixtures[i];
                var b = fixtures[j];
                // Fixtures of one body do not collide with each other, and a pair needs at least
                // one dynamic body.
                if (a.Body == b.Body || (a.Body.BodyType != BodyType.Dynamic && b.Body.BodyType != BodyType.Dynamic))
                    continue;
                // Both sides have to accept each other's category; one refusal is enough to excuse
                // the pair.
                if ((a.CollisionCategories & b.CollidesWith) == 0 || (b.CollisionCategories & a.CollidesWith) == 0)
                    continue;
                // Checked in one direction only: a contact without an overlap is allowed, since
                // the library makes contacts as soon as bounds meet.
                if (Overlap(a, b))
                    Assert.True(contacts.Contains((a, b)), $"{Describe(a)} overlaps {Describe(b)} without a contact");
            }
        }
    }

    private static string Describe(Fixture f) => ((Collider2D)f.Tag).Object.Name + " " + f.Shape.ShapeType;

    private static bool Overlap(Fixture a, Fixture b)
    {
        // Overlaps shallower than this do not count, so rounding at the edge cannot fail a test:
        // two circles of radius 0.5 must be closer than 0.999.
        const float Depth = 1e-3f;
        if (a.Shape is CircleShape ca && b.Shape is CircleShape cb)
            return (Center(a, ca) - Center(b, cb)).Length() < ca.Radius + cb.Radius - Depth;
        if (a.Shape is CircleShape c)
            return DistanceToBox(Center(a, c), Box(b)) < c.Radius - Depth;
        if (b.Shape is CircleShape d)
            return DistanceToBox(Center(b, d), Box(a)) < d.Radius - Depth;
        var boxA = Box(a);
        var boxB = Box(b);
        return boxA.LowerBound.X + Depth < boxB.UpperBound.X && boxB.LowerBound.X + Depth < boxA.UpperBound.X
            && boxA.LowerBound.Y + Depth < boxB.UpperBound.Y && boxB.LowerBound.Y + Depth < boxA.UpperBound.Y;
    }

    /// <summary>
    /// The circle's position is an offset within its body, so it has to go through the body's
    /// transform to be comparable between bodies.
    /// </summary>
    private static AVector2 Center(Fixture f, CircleShape circle) => f.Body.GetWorldPoint(circle.Position);

    private static AABB Box(Fixture f)
    {
        // Bounds match a box's outline only while it is unturned; a rotated one would report
        // overlaps at empty corners, so this stops the test instead.
        Assert.Equal(0f, f.Body.Rotation);
        f.Body.GetTransform(out var xf);
        f.Shape.ComputeAABB(out var box, ref xf, 0);
        return box;
    }

    private static float DistanceToBox(AVector2 p, AABB box)
    {
        // Clamping gives the nearest coordinate inside the box, so the difference is 0 when the
        // point lies within that range. Being 3 off in x and 4 in y gives 5; a centre inside the
        // box gives 0.
        var dx = p.X - Math.Clamp(p.X, box.LowerBound.X, box.UpperBound.X);
        var dy = p.Y - Math.Clamp(p.Y, box.LowerBound.Y, box.UpperBound.Y);
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
