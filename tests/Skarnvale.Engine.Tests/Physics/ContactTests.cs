/*
 * Checks which contact callbacks reach which objects, and in which fixed step, when colliders
 * move, change, are switched off or disappear. A test builds a small scene with Body and Sensor,
 * attaches probes with Listen, advances time with Steps and compares the strings collected in
 * Events. The probes of a test write to that one shared list, and it grows until the test clears
 * it, so a Clear marks where the next expectation starts. An object without a probe still takes
 * part in the physics but writes nothing. Most expectations rest on simple geometry: two circles
 * touch while their centres are closer than the sum of their radii.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.Engine.Tests.Physics;

public class ContactTests : PhysicsFixture
{
    [Fact]
    public void A_trigger_passing_through_begins_stays_and_ends_on_both_objects_in_the_steps_it_touches()
    {
        // The radii add up to 0.75, which is the distance at which the overlap starts and ends.
        var target = Body("target", Vector2.Zero);
        var bullet = Body("bullet", new Vector2(-2f, 0f), RigidbodyType2D.Kinematic, radius: 0.25f, trigger: true);
        bullet.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(5f, 0f);
        Listen<StayProbe>(target);
        Listen<StayProbe>(bullet);

        // 0.1 m per step: the circles overlap from x = -0.7 (after step 13) until x = 0.8 (after step 28). A step
        // tests contacts where the bodies stand when it starts, so each change is seen one step later.
        var byStep = new Dictionary<int, List<string>>();
        for (var step = 1; step <= 35; step++)
        {
            Steps();
            // Only steps with events get a key, so the size of the dictionary is the number of
            // steps in which something was reported. The list is copied because the same Events
            // instance is cleared right after.
            if (Events.Count > 0)
                byStep[step] = [.. Events];
            Events.Clear();
        }

        Assert.Equal(["target enter bullet", "bullet enter target"], byStep[14]);
        Assert.Equal(["target exit bullet", "bullet exit target"], byStep[29]);
        // Range(15, 14) covers steps 15 to 28. An exact match also shows that no enter or exit is
        // mixed in with the stays.
        Assert.All(Enumerable.Range(15, 14), s => Assert.Equal(["target stay bullet", "bullet stay target"], byStep[s]));
        // One enter step, 14 stay steps and one exit step make 16, so the steps before 14 and
        // after 29 reported nothing.
        Assert.Equal(16, byStep.Count);
    }

    [Fact]
    public void A_contact_reaches_only_the_colliding_colliders_own_object()
    {
        var hero = Body("hero", Vector2.Zero);
        // The collector is a child without a body of its own, so its collider attaches to the
        // hero's body while remaining a component of the collector.
        var collector = new SceneObject("collector", hero.Transform);
        var pickup = collector.AddComponent<CircleCollider2D>();
        pickup.Radius = 1f;
        pickup.IsTrigger = true;
        Listen(hero);
        Listen(collector);
        // At 0.8 the coin is out of reach of the hero's own circle (0.5 + 0.1 = 0.6) but inside
        // the pickup's (1 + 0.1 = 1.1). An event on the hero could therefore only come from the
        // child's contact being passed up to the body's owner.
        Listen(Sensor("coin", new Vector2(0.8f, 0f), radius: 0.1f));

        Steps();

        Assert.Same(hero.GetComponent<Rigidbody2D>(), pickup.AttachedRigidbody);
        Assert.Equal(["collector enter coin", "coin enter collector"], Events);
    }

    [Theory]
    [InlineData("disable collider", "zone exit a,a exit zone")]
    [InlineData("disable body", "zone exit a,a exit zone")]
    [InlineData("deactivate object", "zone exit a,a exit zone")]
    [InlineData("deactivate parent", "zone exit a,a exit zone")]
    [InlineData("destroy object", "zone exit a")]
    public void Leaving_the_simulation_ends_each_current_contact_once(string how, string expected)
    {
        var zone = Sensor("zone", Vector2.Zero, radius: 1f);
        var parent = new SceneObject("parent");
        var a = Body("a", new Vector2(0.5f, 0f));
        a.Transform.SetParent(parent.Transform);
        // This one overlaps the zone but not a (1.2 apart, radii sum 1.0). It stays put as a
        // control: ending a's contact must not produce events for b.
        var b = Body("b", new Vector2(-0.7f, 0f));
        Listen(zone);
        Listen(a);
        Listen(b);
        Steps();
        // Two overlapping pairs, each reported on both sides.
        Assert.Equal(4, Events.Count);
        Events.Clear();

        switch (how)
        {
            case "disable collider": a.GetComponent<Collider2D>()!.Enabled = false; break;
            case "disable body": a.GetComponent<Rigidbody2D>()!.Enabled = false; break;
            case "deactivate object": a.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(a); break;
        }

        // The end is due in the first step; the other two would reveal an exit that is reported
        // again.
        Steps(3);
        Assert.Equal(expected.Split(','), Events);
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("body")]
    [InlineData("object")]
    public void Switching_back_on_while_overlapping_begins_again_on_the_next_step(string what)
    {
        var zone = Sensor("zone", Vector2.Zero, radius: 1f);
        var a = Body("a", new Vector2(0.5f, 0f));
        Listen(zone);
        Listen(a);
        Steps();
        Switch(a, what, on: false);
        // Lets the exits caused by switching off arrive, so that the Clear removes them and only
        // the new begin is compared.
        Steps(2);
        Events.Clear();

        Switch(a, what, on: true);
        Steps();

        Assert.Equal(["zone enter a", "a enter zone"], Events);
    }

    [Theory]
    [InlineData("a", "body")]
    [InlineData("a", "object")]
    [InlineData("zone", "object")]
    public void A_pooled_object_switched_off_keeps_its_fixtures_and_touches_nothing_until_it_is_back(string who, string what)
    {
        var zone = Sensor("zone", Vector2.Zero, radius: 1f);
        var a = Body("a", new Vector2(0.5f, 0f));
        Listen(zone);
        Listen(a);
        var pooled = who == "a" ? a : zone;
        var collider = pooled.GetComponent<Collider2D>()!;
        Steps();
        Events.Clear();
        // The fixture and its body are remembered to prove identity later: switching off must keep
        // the same instances, not drop them and build new ones.
        var fixture = collider.Fixtures[0];
        var body = fixture.Body;
        Assert.NotNull(body);

        Switch(pooled, what, on: false);
        // Something else comes where it lies while it is off.
        var b = Body("b", new Vector2(-0.6f, 0f), radius: 0.2f);
        Listen(b);
        Steps(3);
        // Sorted, because the order between separate pairs is not part of what is tested.
        Assert.Equal(who == "a" ? ["a exit zone", "b enter zone", "zone enter b", "zone exit a"] : ["a exit zone", "zone exit a"], Events.Order());
        Events.Clear();

        Assert.Same(body, fixture.Body);
        Switch(pooled, what, on: true);
        Steps();

        Assert.Same(fixture, collider.Fixtures[0]);
        Assert.Same(body, fixture.Body);
        Assert.Equal(who == "a" ? ["a enter zone", "zone enter a"] : ["a enter zone", "b enter zone", "zone enter a", "zone enter b"], Events.Order());
    }

    [Theory]
    [InlineData("a")]
    [InlineData("zone")]
    public void A_collider_switched_off_while_its_object_is_off_stays_out_when_the_object_comes_back(string who)
    {
        var zone = Sensor("zone", Vector2.Zero, radius: 1f);
        var a = Body("a", new Vector2(0.5f, 0f));
        Listen(zone);
        Listen(a);
        var pooled = who == "a" ? a : zone;
        Steps();
        pooled.SetActive(false);
        // The collider is disabled while its object is already inactive, so reactivating the
        // object must respect the collider's own flag and not bring it back.
        pooled.GetComponent<Collider2D>()!.Enabled = false;
        Steps();
        Events.Clear();

        pooled.SetActive(true);
        Steps(2);
        Assert.Empty(Events);
        // Only the other object's collider is live; the pooled one is still disabled although its
        // object is active.
        Assert.Single(PhysicsWorld2D.Of(Runtime).LiveColliders);

        pooled.GetComponent<Collider2D>()!.Enabled = true;
        Steps();
        Assert.Equal(["a enter zone", "zone enter a"], Events.Order());
    }

    [Fact]
    public void Switching_a_trigger_off_and_on_in_one_frame_reports_everything_inside_again()
    {
        var zone = Sensor("zone", Vector2.Zero, radius: 1f);
        Listen(zone);
        Listen(Body("a", new Vector2(0.5f, 0f)));
        Listen(Body("b", new Vector2(-0.5f, 0f)));
        Steps();
        Events.Clear();

        var trigger = zone.GetComponent<Collider2D>()!;
        trigger.Enabled = false;
        // No step runs between the two changes, so the enabled flag ends where it began. The
        // contacts must still end and begin anew.
        trigger.Enabled = true;
        Steps();

        // Every end comes before every begin; within each half the order follows the library's contact lists.
        Assert.Equal(["a exit zone", "b exit zone", "zone exit a", "zone exit b"], Events.Take(4).Order());
        Assert.Equal(["a enter zone", "b enter zone", "zone enter a", "zone enter b"], Events.Skip(4).Order());
    }

    [Fact]
    public void A_static_sensor_moved_onto_a_resting_body_begins_on_the_next_step_and_ends_when_moved_away()
    {
        var hero = Body("hero", Vector2.Zero);
        var drop = Sensor("drop", new Vector2(10f, 0f), radius: 0.3f);
        Listen(hero);
        // Two seconds in which nothing moves, so the hero is at rest when the sensor arrives. The
        // sensor has no body either, so the contact has to be found from a transform change alone.
        Steps(100);

        drop.Transform.Position = new Vector3(0.2f, 0f, 0f);
        Steps();
        Assert.Equal(["hero enter drop"], Events);

        drop.Transform.Position = new Vector3(-10f, 0f, 0f);
        Steps();
        Assert.Equal(["hero enter drop", "hero exit drop"], Events);
    }

    [Fact]
    public void Changes_made_inside_a_handler_take_effect_after_the_step()
    {
        var zone = Sensor("zone", Vector2.Zero, radius: 1f);
        var a = Body("a", new Vector2(0.5f, 0f));
        Body("b", new Vector2(3f, 0f));
        var probe = Listen(zone);
        Listen(a);
        // The handler runs during the step and changes speed, collider, shape and layer at once.
        // The name check keeps it from doing the same to b, which the enlarged zone reaches in the
        // next step.
        probe.OnEnter = other =>
        {
            if (other.Object.Name != "a")
                return;
            other.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 10f);
            other.Enabled = false;
            zone.GetComponent<CircleCollider2D>()!.Radius = 4f;
            zone.Layer = 8;
        };

        Steps();
        // a still gets its enter although the zone's handler has just disabled its collider; the
        // exits follow within the same step.
        Assert.Equal(["zone enter a", "a enter zone", "zone exit a", "a exit zone"], Events);
        Events.Clear();
        Steps();

        Assert.Empty(Logs.Errors);
        // The new radius reaches b only now: 4 + 0.5 covers the distance of 3.
        Assert.Equal(["zone enter b"], Events);
        // One step at 10 m/s is 0.2 m. After two steps this shows that the speed set in the
        // handler moved nothing in the step that ran it, and that the body moves on without its
        // collider.
        Assert.Equal(0.2f, a.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_reshaped_collider_keeps_its_contacts_while_it_still_touches()
    {
        var zone = Sensor("zone", Vector2.Zero, radius: 1f);
        Listen(zone);
        Body("near", new Vector2(1.2f, 0f));
        Body("far", new Vector2(3f, 0f));
        Steps();
        Assert.Equal(["zone enter near"], Events);
        Events.Clear();

        var circle = zone.GetComponent<CircleCollider2D>()!;
        // The reach grows to 2.0: near stays inside and far, at 3, stays outside. No events means
        // the contact survived the reshaping without an exit and a new enter.
        circle.Radius = 1.5f;
        Steps();
        Assert.Empty(Events);

        // Scale multiplies the radius: 1.5 x 2 = 3, plus 0.5 reaches far.
        zone.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Steps();
        Assert.Equal(["zone enter far"], Events);

        // The scale still applies, so the radius is 0.4 and the reach 0.9, short of near at 1.2.
        // Skip(1) below passes over the earlier enter of far.
        circle.Radius = 0.2f;
        Steps();
        Assert.Equal(["zone exit far", "zone exit near"], Events.Skip(1).Order());
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other_without_contact()
    {
        const int ghosts = 10;
        Physics2D.IgnoreLayerCollision(ghosts, 0);
        var wall = Body("wall", new Vector2(2f, 0f), RigidbodyType2D.Static);
        var ghost = Body("ghost", Vector2.Zero);
        ghost.Layer = ghosts;
        ghost.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(5f, 0f);
        var zone = Sensor("zone", new Vector2(4f, 0f));
        Listen(wall);
        Listen(zone);
        Listen(ghost);

        // 50 steps of 0.1 m take the ghost through the wall at 2 and the zone at 4, to exactly 5
        // if nothing slows it.
        Steps(50);

        // Set as (ghosts, 0) and read as (0, ghosts): the matrix is symmetric.
        Assert.True(Physics2D.GetIgnoreLayerCollision(0, ghosts));
        Assert.Empty(Events);
        Assert.Equal(5f, ghost.Transform.Position.X, 3);
    }

    [Fact]
    public void Changing_the_matrix_or_an_objects_layer_ends_and_begins_contacts_on_the_next_step()
    {
        var zone = Sensor("zone", Vector2.Zero, radius: 1f);
        var a = Body("a", new Vector2(0.5f, 0f));
        Listen(zone);
        Steps();
        Events.Clear();

        a.Layer = 12;
        // ~1 clears only bit 0, so layer 12 ignores layer 0, where the zone is. The mask of layer
        // 0 must lose bit 12 in turn, which is checked below.
        Physics2D.SetLayerCollisionMask(12, ~1);
        Steps();
        Assert.Equal(["zone exit a"], Events);
        Assert.Equal(0, Physics2D.GetLayerCollisionMask(0) & (1 << 12));

        Physics2D.IgnoreLayerCollision(0, 12, ignore: false);
        Steps();
        Assert.Equal(["zone exit a", "zone enter a"], Events);

        a.Layer = 13;
        Physics2D.IgnoreLayerCollision(0, 13);
        Steps();
        Assert.Equal(["zone exit a", "zone enter a", "zone exit a"], Events);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_handlers_still_run()
    {
        var zone = Sensor("zone", Vector2.Zero, radius: 1f);
        // The probe records before it calls OnEnter, so the zone's own line is written despite the
        // exception.
        Listen(zone).OnEnter = _ => throw new InvalidOperationException("boom");
        Listen(Body("a", new Vector2(0.5f, 0f)));

        Steps();

        Assert.Contains(Logs.Errors, e => e.Message.Contains("boom"));
        Assert.Equal(["zone enter a", "a enter zone"], Events);
    }

    [Fact]
    public void Solid_colliders_report_hits_and_push_instead_of_passing_through()
    {
        var wall = new SceneObject("wall");
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 10f);
        wall.Transform.Position = new Vector3(3f, 0f, 0f);
        var ball = Body("ball", Vector2.Zero);
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(5f, 0f);
        Listen(wall);
        Listen(ball);

        Steps(50);

        // Only the first two events are compared; whether the ball later leaves and hits again is
        // left open.
        Assert.Equal(["wall hit ball", "ball hit wall"], Events.Take(2));
        // The wall's near face is at 3 - 0.5 = 2.5, so a ball of radius 0.5 stops near 2.0.
        // Unhindered it would have reached 5.
        Assert.InRange(ball.Transform.Position.X, 1.9f, 2.05f);
    }

    /// <summary>
    /// An unknown name changes nothing, so a typing error in test data shows up only as a failed
    /// expectation. "body" needs an object with a Rigidbody2D, which a Sensor does not have.
    /// </summary>
    private static void Switch(SceneObject obj, string what, bool on)
    {
        switch (what)
        {
            case "collider": obj.GetComponent<Collider2D>()!.Enabled = on; break;
            case "body": obj.GetComponent<Rigidbody2D>()!.Enabled = on; break;
            case "object": obj.SetActive(on); break;
        }
    }
}
