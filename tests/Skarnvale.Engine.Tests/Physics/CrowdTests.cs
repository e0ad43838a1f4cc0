/*
 * Checks how members of a crowd layer are separated, and how they meet bodies outside it, by
 * measuring positions and reading contact events. Member and HeroAt build the bodies, and the
 * tests drive them by setting velocities between calls to Steps. Gap measures the overlap
 * independently of the engine: Shape reduces a body to a segment with a radius, and
 * DistanceToSegment supplies the distances between two such segments. That model holds only for
 * upright, unscaled bodies, which is why the helpers fix rotation.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.Engine.Tests.Physics;

/// <summary>
/// A crowd layer's bodies are kept apart by the world itself, not by the solver: they part quickly, stay apart when
/// packed, still push against others and are pushed, and report no contacts among themselves.
/// </summary>
public class CrowdTests : PhysicsFixture
{
    private const int Enemy = 8;
    private const int Player = 9;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the layer is marked as a crowd before
    /// any test builds its members.
    /// </summary>
    public CrowdTests() => Physics2D.SetCrowdLayer(Enemy);

    [Theory]
    [InlineData("circles", 0.3f, 0f)]
    [InlineData("capsules side by side", 0.3f, 0.1f)]
    [InlineData("capsules end to end", 0f, 0.5f)]
    [InlineData("capsules one on the other", 0f, 0f)]
    public void Two_overlapping_members_are_apart_within_two_steps_and_keep_no_speed(string shapes, float dx, float dy)
    {
        var capsules = shapes.StartsWith("capsules", StringComparison.Ordinal);
        var a = Member("a", Vector2.Zero, capsules);
        var b = Member("b", new Vector2(dx, dy), capsules);

        Steps(2);

        Assert.True(Gap(a, b) > -0.002f, $"still overlapping by {-Gap(a, b)} m");
        // Parting must move the bodies without leaving them any velocity, or they would drift on
        // after the overlap is gone.
        Assert.True(a.Velocity.Length() < 1e-4f && b.Velocity.Length() < 1e-4f, $"{a.Velocity} {b.Velocity}");
    }

    [Fact]
    public void A_lighter_member_gives_way_more()
    {
        var heavy = Member("heavy", Vector2.Zero, capsule: false);
        heavy.Mass = 3f;
        var light = Member("light", new Vector2(0.4f, 0f), capsule: false);

        Steps(2);

        // 0.4 m deep: the one three times as heavy takes a quarter of it.
        Assert.Equal(-0.1f, heavy.Position.X, 0.005f);
        // The light one takes the other 0.3 m. The centres end 0.8 apart, which is the sum of the
        // radii.
        Assert.Equal(0.7f, light.Position.X, 0.005f);
    }

    [Fact]
    public void A_packed_crowd_round_a_hero_stays_apart_and_keeps_the_hero_clear()
    {
        var hero = HeroAt(Vector2.Zero);
        // The fixed seed gives the same layout in each run on a given runtime.
        var random = new Random(3);
        var crowd = new List<Rigidbody2D>();
        for (var i = 0; i < 150; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var distance = 3f + random.NextSingle() * 6f;
            crowd.Add(Member("e" + i, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, capsule: i % 3 != 0));
        }

        for (var step = 0; step < 300; step++)
        {
            // The velocity is set anew before each step, so the chase keeps pressing inwards
            // whatever the last step did to it. At 2.5 m/s, 300 steps cover up to 15 m, enough for
            // members starting 9 m out.
            foreach (var body in crowd)
                body.Velocity = Vector2.Normalize(hero.Position - body.Position) * 2.5f;
            Steps();
        }

        var worst = 0f;
        var total = 0f;
        var pairs = 0;
        for (var i = 0; i < crowd.Count; i++)
        {
            for (var j = i + 1; j < crowd.Count; j++)
            {
                var overlap = -Gap(crowd[i], crowd[j]);
                if (overlap <= 0f)
                    continue;
                worst = MathF.Max(worst, overlap);
                total += overlap;
                pairs++;
            }
        }

        // Each step the chase presses every member 5 cm on into the others: no more than that shows.
        Assert.True(worst < 0.05f, $"worst overlap {worst} m");
        // Only overlapping pairs are counted, so the mean is not diluted by distant ones. The
        // check for zero pairs avoids 0 / 0, which gives NaN and would fail the comparison.
        Assert.True(pairs == 0 || total / pairs < 0.015f, $"mean overlap {total / pairs} m over {pairs} pairs");
        var nearest = crowd.Min(b => Vector2.Distance(b.Position, hero.Position));
        // Hero radius plus member radius, less 5 cm of slack. The bound also fits capsules, whose
        // narrowest half width is 0.4.
        Assert.True(nearest > 0.45f + 0.4f - 0.05f, $"a member {nearest} m from the hero");
        // Guards against an empty success: a crowd that never arrived would pass the overlap
        // checks too.
        Assert.True(crowd.Count(b => Vector2.Distance(b.Position, hero.Position) < 1.5f) >= 6, "the crowd does not surround the hero");
    }

    [Fact]
    public void The_hero_pushes_members_aside_and_members_block_and_push_the_hero()
    {
        var wall = Member("wall", new Vector2(2f, 0f), capsule: true);
        var hero = HeroAt(Vector2.Zero);
        Listen(hero.Object);

        for (var step = 0; step < 60; step++)
        {
            // Set before each step because the collision takes speed away. The circles meet at
            // 0.85 apart, with the hero at about 1.15; unhindered it would walk 2.4 m, so the rest
            // of the way has to push the member.
            hero.Velocity = new Vector2(2f, 0f);
            Steps();
        }

        Assert.Contains("hero hit wall", Events);
        Assert.True(wall.Position.X > 2.4f, $"the hero did not push: the member is at {wall.Position}");
        Assert.True(wall.Position.X - hero.Position.X > 0.8f, "the hero walked into the member");

        var stood = hero.Position.X;
        for (var step = 0; step < 40; step++)
        {
            // The hero's speed is reset each step, so the ground it loses comes from being pushed
            // and not from speed it has gathered.
            hero.Velocity = Vector2.Zero;
            wall.Velocity = new Vector2(-2f, 0f);
            Steps();
        }

        Assert.True(hero.Position.X < stood - 0.3f, $"the member did not push the hero: it went from {stood} to {hero.Position.X}");
        Assert.True(wall.Position.X - hero.Position.X > 0.8f, "the member walked into the hero");
    }

    [Fact]
    public void Members_report_nothing_among_themselves_and_everything_else_as_before()
    {
        var a = Member("a", Vector2.Zero, capsule: true);
        var b = Member("b", new Vector2(0.5f, 0f), capsule: true);
        Listen(a.Object);
        Listen(b.Object);
        var bullet = Body("bullet", new Vector2(-2f, 0f), RigidbodyType2D.Kinematic, radius: 0.2f, trigger: true);
        // The bullet shares the crowd's layer but is a kinematic trigger, and its contacts with
        // members must still be reported. In 60 steps it travels 7.2 m, past both.
        bullet.Layer = Enemy;
        bullet.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(6f, 0f);
        Listen(bullet);

        Steps(60);

        Assert.Equal(
            new[] { "a enter bullet", "bullet enter a", "b enter bullet", "bullet enter b", "a exit bullet", "bullet exit a", "b exit bullet", "bullet exit b" }.Order(),
            Events.Order());
        // The bullet has gone by, so a remaining contact could only be between the two members,
        // which the library must not track.
        Assert.Equal(0, PhysicsWorld2D.Of(Runtime).LibraryWorld.ContactManager.ContactCount);
    }

    [Theory]
    [InlineData("layer no longer a crowd")]
    [InlineData("bodies made kinematic")]
    public void Members_that_leave_the_crowd_collide_through_the_solver_again(string how)
    {
        var a = Member("a", Vector2.Zero, capsule: false);
        var b = Member("b", new Vector2(2f, 0f), capsule: false);
        Listen(a.Object);
        // One step as crowd members first, so the test covers leaving the crowd and not merely
        // never having joined.
        Steps();
        if (how == "layer no longer a crowd")
        {
            Physics2D.SetCrowdLayer(Enemy, false);
        }
        else
        {
            b.BodyType = RigidbodyType2D.Kinematic;
        }

        b.Velocity = new Vector2(-2f, 0f);
        // The surfaces start 1.2 m apart and b covers up to 2.4 m, so they meet about halfway
        // through.
        Steps(60);

        Assert.Equal(["a hit b"], Events);
        // Unmarking the layer removes both members; making b kinematic removes only b.
        Assert.Equal(how == "layer no longer a crowd" ? 0 : 1, PhysicsWorld2D.Of(Runtime).Crowd.Count);
    }

    private static Rigidbody2D Member(string name, Vector2 at, bool capsule)
    {
        // Both shapes are 0.8 wide. The capsule has a radius of 0.4 round a vertical core 0.3
        // long, and fixed rotation keeps that core vertical as Shape assumes.
        var obj = new SceneObject(name) { Layer = Enemy };
        obj.Transform.Position = new Vector3(at, 0f);
        var body = obj.AddComponent<Rigidbody2D>();
        body.FixedRotation = true;
        if (capsule)
            obj.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.8f, 1.1f);
        else
            obj.AddComponent<CircleCollider2D>().Radius = 0.4f;
        return body;
    }

    /// <summary>
    /// The hero is on a layer that is not a crowd, so its collisions with members go through the
    /// solver and are reported.
    /// </summary>
    private static Rigidbody2D HeroAt(Vector2 at)
    {
        var hero = Body("hero", at, radius: 0.45f);
        hero.Layer = Player;
        var body = hero.GetComponent<Rigidbody2D>()!;
        body.FixedRotation = true;
        return body;
    }

    /// <summary>How far apart two members' round shapes are (negative: how deep they overlap).</summary>
    private static float Gap(Rigidbody2D a, Rigidbody2D b)
    {
        Shape(a, out var a0, out var a1, out var ra);
        Shape(b, out var b0, out var b1, out var rb);
        var best = float.PositiveInfinity;
        // Sampled along both segments: exact enough for the millimetres asserted here.
        for (var i = 0; i <= 40; i++)
        {
            // Both ends are among the samples, and for segments that do not cross, the shortest
            // distance involves an end of one of them. That is why each segment is sampled against
            // the other.
            var p = Vector2.Lerp(a0, a1, i / 40f);
            best = MathF.Min(best, DistanceToSegment(p, b0, b1));
            var q = Vector2.Lerp(b0, b1, i / 40f);
            best = MathF.Min(best, DistanceToSegment(q, a0, a1));
        }

        return best - ra - rb;
    }

    /// <summary>
    /// Gives the core segment and the radius round it. For a capsule of 0.8 x 1.1 the radius is 0.4
    /// and the core reaches 0.55 - 0.4 = 0.15 above and below the centre; a circle is a segment of
    /// length zero.
    /// </summary>
    private static void Shape(Rigidbody2D body, out Vector2 from, out Vector2 to, out float radius)
    {
        var p = body.Position;
        if (body.GetComponent<CapsuleCollider2D>() is { } capsule)
        {
            radius = capsule.Size.X * 0.5f;
            var half = new Vector2(0f, capsule.Size.Y * 0.5f - radius);
            (from, to) = (p - half, p + half);
            return;
        }

        radius = body.GetComponent<CircleCollider2D>()!.Radius;
        from = to = p;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Projects p onto the line and clamps to the segment: for p = (0, 2), a = (0, 0), b = (0,
        // 1), t is 2, clamped to 1, and the distance is 1. A circle's zero-length segment takes t
        // = 0, since dividing by its length would give NaN.
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
