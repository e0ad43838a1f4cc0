/*
 * Checks the overlap and circle-cast queries of Physics2D, the contact filters that narrow them,
 * and the layer names. A test places colliders with Enemy_ or the fixture's Sensor, runs a query
 * and compares the result. The buffer overloads write into an array the caller owns and return how
 * many entries they wrote, so results are read with Take(count); the shorter overloads return a
 * single result. Layer names and QueriesHitTriggers are static state that a test changes for the
 * whole process.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.Engine.Tests.Physics;

public class QueryTests : PhysicsFixture
{
    /// <summary>
    /// A layer index, not a mask: SceneObject.Layer takes the 8 itself, while filters need 1
    /// &lt;&lt; Enemy, which is 256.
    /// </summary>
    private const int Enemy = 8;

    [Fact]
    public void Overlap_finds_each_collider_on_the_masks_layers_once()
    {
        // The capsule spans x from 0.5 to 1.5 and so reaches into the query circle of radius 1, as
        // does the circle on the other side. The box at x 5 is out of reach, and the collider at
        // the centre is left out only by its layer.
        var capsule = Enemy_("capsule", new Vector2(1f, 0f)).AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(1f, 3f);
        var circle = Enemy_("circle", new Vector2(-1f, 0f)).AddComponent<CircleCollider2D>();
        Enemy_("far", new Vector2(5f, 0f)).AddComponent<BoxCollider2D>();
        Sensor("friend", Vector2.Zero, trigger: false);

        var found = new Collider2D[8];
        var count = Physics2D.OverlapCircle(Vector2.Zero, 1f, EnemyFilter(), found);

        Assert.Equal(2, count);
        Assert.Equal(new Collider2D[] { capsule, circle }.OrderBy(c => c.Object.Name), found.Take(count).OrderBy(c => c.Object.Name));
    }

    [Fact]
    public void Overlap_fills_a_smaller_buffer_and_returns_its_length()
    {
        for (var i = 0; i < 5; i++)
            Enemy_("e" + i, new Vector2(i * 0.1f, 0f)).AddComponent<CircleCollider2D>();

        // All five circles overlap the query, so the buffer sets the limit: three slots give 3,
        // and an empty buffer gives 0 instead of an error.
        var three = new Collider2D[3];
        Assert.Equal(3, Physics2D.OverlapCircle(Vector2.Zero, 1f, EnemyFilter(), three));
        Assert.Equal(3, three.Distinct().Count());
        Assert.Equal(0, Physics2D.OverlapCircle(Vector2.Zero, 1f, EnemyFilter(), []));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Triggers_are_found_exactly_when_the_setting_says_so(bool queriesHitTriggers, int expected)
    {
        Physics2D.QueriesHitTriggers = queriesHitTriggers;
        Enemy_("solid", new Vector2(0.5f, 0f)).AddComponent<CircleCollider2D>();
        Enemy_("trigger", new Vector2(-0.5f, 0f)).AddComponent<CircleCollider2D>().IsTrigger = true;

        var found = new Collider2D[4];
        Assert.Equal(expected, Physics2D.OverlapCircle(Vector2.Zero, 0.1f, Physics2D.DefaultFilter(1 << Enemy), found));
        // Around (-0.5, 0) only the trigger is in reach, because the solid circle ends at x 0,
        // which is 0.5 from the query's centre. With triggers off the result is therefore null.
        Assert.Equal(queriesHitTriggers ? "trigger" : null, Physics2D.OverlapCircle(new Vector2(-0.5f, 0f), 0.1f, 1 << Enemy)?.Object.Name);
    }

    [Theory]
    [InlineData(-1f, 1f, false, "mid")]
    [InlineData(float.NegativeInfinity, float.PositiveInfinity, false, "back,front,mid")]
    [InlineData(-1f, 1f, true, "back,front")]
    public void Depth_range_keeps_colliders_by_their_z(float min, float max, bool outside, string expected)
    {
        // The three share one place in x and y, so z alone decides. The range -1 to 1 keeps mid at
        // z 0, and UseOutsideDepth turns that into back and front, at 5 and -5.
        foreach (var (name, z) in new[] { ("back", 5f), ("mid", 0f), ("front", -5f) })
        {
            var obj = Sensor(name, Vector2.Zero);
            obj.Transform.Position = new Vector3(0f, 0f, z);
        }

        var filter = ContactFilter2D.NoFilter();
        filter.SetDepth(min, max);
        filter.UseOutsideDepth = outside;
        var found = new Collider2D[4];
        var count = Physics2D.OverlapCircle(Vector2.Zero, 1f, filter, found);

        Assert.Equal(expected, string.Join(",", found.Take(count).Select(c => c.Object.Name).Order()));
    }

    /// <summary>
    /// The upright 1 x 3 capsule has radius 0.5 and cap centres at y 1 and -1. Point (0.45, 0.9)
    /// lies beside the straight part and is inside; (0.45, 1.3) is about 0.54 from the upper cap
    /// centre and is outside, though a 1 x 3 box would hold it.
    /// </summary>
    [Theory]
    [InlineData("vertical", 0f, 1.45f, true)]
    [InlineData("vertical", 0.45f, 0.9f, true)]
    [InlineData("vertical", 0.45f, 1.3f, false)]
    [InlineData("vertical", 1.45f, 0f, false)]
    [InlineData("horizontal", 1.45f, 0f, true)]
    [InlineData("horizontal", 0f, 1.45f, false)]
    [InlineData("offset", 2f, 1.45f, true)]
    [InlineData("offset", 0f, 0f, false)]
    [InlineData("scaled", 0f, 2.9f, true)]
    [InlineData("mirrored", -2f, 0f, true)]
    [InlineData("mirrored", 2f, 0f, false)]
    public void A_capsule_follows_its_size_direction_offset_and_scale(string setup, float x, float y, bool inside)
    {
        var obj = new SceneObject("capsule");
        var capsule = obj.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(1f, 3f);
        // The shape is changed only after stepping, so a query that still answered from the first
        // shape would fail.
        Steps();
        switch (setup)
        {
            case "horizontal": capsule.Direction = CapsuleDirection2D.Horizontal; capsule.Size = new Vector2(3f, 1f); break;
            case "offset": capsule.Offset = new Vector2(2f, 0f); break;
            case "scaled": obj.Transform.LocalScale = new Vector3(2f, 2f, 1f); break;
            // Scaling x by -1 mirrors the offset too, which moves the centre from x 2 to x -2.
            case "mirrored": capsule.Offset = new Vector2(2f, 0f); obj.Transform.LocalScale = new Vector3(-1f, 1f, 1f); break;
        }

        Assert.Equal(inside, Physics2D.OverlapCircle(new Vector2(x, y), 0.01f) != null);
    }

    [Fact]
    public void A_circle_cast_reports_hits_nearest_first_and_keeps_the_nearest_that_fit()
    {
        foreach (var x in new[] { 9f, 3f, 6f })
            Enemy_("at" + x, new Vector2(x, 0f)).AddComponent<CircleCollider2D>();
        var wall = Enemy_("wall", new Vector2(12f, 0f)).AddComponent<BoxCollider2D>();
        // Its centre is 3 away from the line of the cast, more than the radii 0.5 and 0.25
        // together, so the cast misses it.
        Enemy_("aside", new Vector2(4f, 3f)).AddComponent<CircleCollider2D>();

        var hits = new RaycastHit2D[8];
        // The direction has length 2, yet distances come out in world units: 3 less the radii 0.5
        // and 0.25 is 2.25. The wall's near face at 11.5 gives 11.25.
        var count = Physics2D.CircleCast(Vector2.Zero, 0.25f, new Vector2(2f, 0f), EnemyFilter(), hits);
        Assert.Equal(["at3", "at6", "at9", "wall"], hits.Take(count).Select(h => h.Collider!.Object.Name));
        Assert.Equal([2.25f, 5.25f, 8.25f, 11.25f], hits.Take(count).Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(new Vector2(2.5f, 0f), Round(hits[0].Point));
        Assert.Equal(new Vector2(-1f, 0f), Round(hits[0].Normal));
        Assert.Equal(new Vector2(11.5f, 0f), Round(hits[3].Point));
        Assert.Same(wall, hits[3].Collider);

        var two = new RaycastHit2D[2];
        Assert.Equal(2, Physics2D.CircleCast(Vector2.Zero, 0.25f, Vector2.UnitX, EnemyFilter(), two));
        Assert.Equal(["at3", "at6"], two.Select(h => h.Collider!.Object.Name));
    }

    /// <summary>
    /// The cast meets the left side of the circle, where the normal (-1, 0) points at 180 degrees.
    /// That lies within 90 to 270 and 170 to 190, but not within -45 to 45.
    /// </summary>
    [Theory]
    [InlineData(90f, 270f, 1)]
    [InlineData(-45f, 45f, 0)]
    [InlineData(170f, 190f, 1)]
    public void A_circle_cast_can_keep_only_hits_whose_normal_lies_in_an_angle_range(float min, float max, int expected)
    {
        Enemy_("ahead", new Vector2(3f, 0f)).AddComponent<CircleCollider2D>();
        var filter = EnemyFilter();
        filter.SetNormalAngle(min, max);

        Assert.Equal(expected, Physics2D.CircleCast(Vector2.Zero, 0.25f, Vector2.UnitX, filter, new RaycastHit2D[2]));
    }

    [Fact]
    public void A_circle_cast_stops_at_its_distance_and_reports_a_starting_overlap_at_zero()
    {
        Enemy_("under", new Vector2(0.2f, 0f)).AddComponent<CircleCollider2D>().Radius = 0.1f;
        Enemy_("ahead", new Vector2(3f, 0f)).AddComponent<CircleCollider2D>();
        Enemy_("beyond", new Vector2(8f, 0f)).AddComponent<CircleCollider2D>();
        Sensor("other layer", new Vector2(2f, 0f), trigger: false);

        var hits = new RaycastHit2D[4];
        // The limit counts the way the circle's centre travels: ahead is met after 3 - 0.5 - 0.5 =
        // 2, beyond only after 7, past the limit of 4.
        var count = Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, EnemyFilter(), hits, distance: 4f);

        Assert.Equal(["under", "ahead"], hits.Take(count).Select(h => h.Collider!.Object.Name));
        Assert.Equal(0f, hits[0].Distance);
        // For an overlap at the start, the normal reported is the reverse of the cast direction.
        Assert.Equal(new Vector2(-1f, 0f), hits[0].Normal);
        Assert.Equal(2f, hits[1].Distance, 4);
        // A zero direction is accepted and finds only what overlaps at the start, here the
        // collider named under.
        Assert.Equal(1, Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.Zero, EnemyFilter(), hits));
        Assert.Null(Physics2D.CircleCast(new Vector2(0f, 5f), 0.5f, Vector2.UnitY).Collider);
    }

    [Fact]
    public void Queries_see_a_collider_moved_or_switched_off_earlier_in_the_frame()
    {
        var drop = Sensor("drop", new Vector2(10f, 0f));
        Steps();

        // No step runs between the change and the query, so the query itself has to take in the
        // new position, and further down the disabled collider.
        drop.Transform.Position = Vector3.Zero;
        Assert.Same(drop.GetComponent<Collider2D>(), Physics2D.OverlapCircle(Vector2.Zero, 0.1f));

        drop.GetComponent<Collider2D>()!.Enabled = false;
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.1f));
    }

    [Fact]
    public void Queries_refuse_bad_input()
    {
        var buffer = new Collider2D[2];
        var hits = new RaycastHit2D[2];
        Assert.Throws<ArgumentNullException>(() => Physics2D.OverlapCircle(Vector2.Zero, 1f, EnemyFilter(), null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.OverlapCircle(Vector2.Zero, -1f, EnemyFilter(), buffer));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.OverlapCircle(new Vector2(float.NaN, 0f), 1f, EnemyFilter(), buffer));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.CircleCast(Vector2.Zero, 1f, Vector2.UnitX, EnemyFilter(), hits, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.IgnoreLayerCollision(0, 32));
    }

    [Fact]
    public void Layers_have_names_and_masks()
    {
        Assert.Equal(Enemy, LayerMask.NameToLayer("Enemy"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
        // GetMask skips unknown names; shifting by the -1 that NameToLayer returns for them would
        // set bit 31.
        Assert.Equal((1 << Enemy) | (1 << 9), LayerMask.GetMask("Enemy", "Player", "Nowhere"));
        Assert.Equal("Default", LayerMask.LayerToName(0));
        Assert.Equal("", LayerMask.LayerToName(40));
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(20, "Enemy"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(2, "Mine"));

        // Layer names outlive the test, so the finally block takes Loot away even when the
        // assertion fails.
        LayerMask.SetLayerName(20, "Loot");
        try
        {
            Assert.Equal(20, LayerMask.NameToLayer("Loot"));
        }
        finally
        {
            LayerMask.SetLayerName(20, "");
        }

        Assert.Equal(-1, LayerMask.NameToLayer("Loot"));
    }

    private static ContactFilter2D EnemyFilter()
    {
        var filter = ContactFilter2D.NoFilter();
        filter.SetLayerMask(1 << Enemy);
        return filter;
    }

    private static SceneObject Enemy_(string name, Vector2 at)
    {
        var obj = new SceneObject(name) { Layer = Enemy };
        obj.Transform.Position = new Vector3(at, 0f);
        return obj;
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
