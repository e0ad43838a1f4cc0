/*
 * Checks the geometry of turning a skill back at the border of the visible area, calling the
 * system's static helpers directly, with no run or world. Bounce chains them: the viewport
 * position picks an edge, the flight line is cut with that edge, the cut is clamped onto it, and
 * the direction is mirrored about the edge's normal. The cases then cover edge priority, a plain
 * bounce, a corner, flight parallel to an edge, and the argument errors for no edge.
 */
using System.Numerics;
using SkarnvaleOnECS.Gameplay.Systems.Skills;
using Edge = SkarnvaleOnECS.Gameplay.Systems.Skills.SkillBounceFromScreenEdgeSystem.Edge;
using S = SkarnvaleOnECS.Gameplay.Systems.Skills.SkillBounceFromScreenEdgeSystem;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

public sealed class SkillBounceTests
{
    // The visible area runs from (-10, -5) to (10, 5) in these cases.
    private static readonly Vector3 LowCorner = new(-10f, -5f, 0f);
    private static readonly Vector3 HighCorner = new(10f, 5f, 0f);

    /// <summary>
    /// The left and bottom edges both pass through the low corner and the other two through the
    /// high one, so one corner is enough to place the edge's line. The viewport position must lie
    /// outside 0 to 1 on some axis; otherwise the edge is None and GetEdgeDirection throws.
    /// </summary>
    private static (Vector3 Point, Vector2 Direction) Bounce(Vector3 position, Vector2 direction, Vector3 viewport)
    {
        var edge = S.GetEdge(viewport);
        var edgePoint = edge is Edge.Left or Edge.Bottom ? LowCorner : HighCorner;
        var point = S.LineIntersection(position, new Vector3(direction, 0f), edgePoint, S.GetEdgeDirection(edge));
        point = S.BoundIntersectionPoint(edge, point, edgePoint);
        // The normal enters the mirror formula twice, so its sign does not matter: (-1, -1) at a
        // vertical edge becomes (1, -1) either way.
        var normal = S.GetEdgeNormal(edge);
        return (point, direction - 2f * Vector2.Dot(direction, normal) * normal);
    }

    /// <summary>
    /// The two cases outside on both axes yield the side edge, and (0, 1), exactly on the border,
    /// still counts as inside.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0.5f, Edge.Left)]
    [InlineData(1.1f, 0.5f, Edge.Right)]
    [InlineData(0.5f, -0.1f, Edge.Bottom)]
    [InlineData(0.5f, 1.1f, Edge.Top)]
    [InlineData(-0.1f, -0.1f, Edge.Left)]
    [InlineData(1.1f, 1.1f, Edge.Right)]
    [InlineData(0.5f, 0.5f, Edge.None)]
    [InlineData(0f, 1f, Edge.None)]
    public void The_left_and_right_edges_are_found_before_the_bottom_and_top(float x, float y, Edge expected) =>
        Assert.Equal(expected, S.GetEdge(new Vector3(x, y, 0f)));

    [Fact]
    public void Leaving_through_the_left_edge_comes_back_on_its_line_moving_right_at_the_same_speed()
    {
        // Half a unit past x = -10 on a diagonal, the line is followed back by 0.5 on both axes,
        // from (-10.5, 1.5) to (-10, 1).
        var (point, direction) = Bounce(new Vector3(-10.5f, 1.5f, 0f), Vector2.Normalize(new Vector2(-1f, 1f)), new Vector3(-0.02f, 0.6f, 0f));
        Assert.Equal(-10f, point.X, 4);
        Assert.Equal(1f, point.Y, 4);
        Assert.Equal(Vector2.Normalize(new Vector2(1f, 1f)).X, direction.X, 4);
        Assert.Equal(Vector2.Normalize(new Vector2(1f, 1f)).Y, direction.Y, 4);
        Assert.Equal(1f, direction.Length(), 4);
    }

    [Fact]
    public void A_corner_is_handled_at_the_side_first_and_at_the_bottom_in_a_later_frame()
    {
        var (point, direction) = Bounce(new Vector3(-10.5f, -5.5f, 0f), new Vector2(-1f, -1f), new Vector3(-0.02f, -0.05f, 0f));
        Assert.Equal(-10f, point.X, 4);
        Assert.Equal(-5f, point.Y, 4);
        Assert.Equal(new Vector2(1f, -1f), direction);

        // The first bounce turned only X, so the skill still moves down. Now X is back inside and
        // only the bottom is crossed, which turns Y as well.
        var (_, next) = Bounce(new Vector3(-9.9f, -5.1f, 0f), direction, new Vector3(0.01f, -0.01f, 0f));
        Assert.Equal(new Vector2(1f, 1f), next);
    }

    [Fact]
    public void Moving_along_the_crossed_edge_is_only_clamped_onto_it_and_keeps_its_direction()
    {
        // A line parallel to the edge never cuts it, so the clamp alone sets X to -10 and leaves Y
        // at 2. The direction has no part along the normal, so mirroring changes nothing.
        var (point, direction) = Bounce(new Vector3(-10.5f, 2f, 0f), new Vector2(0f, 1f), new Vector3(-0.02f, 0.7f, 0f));
        Assert.Equal(new Vector3(-10f, 2f, 0f), point);
        Assert.Equal(new Vector2(0f, 1f), direction);
    }

    [Fact]
    public void No_edge_is_an_argument_error()
    {
        Assert.Equal("edge", Assert.Throws<ArgumentOutOfRangeException>(() => S.GetEdgeDirection(Edge.None)).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => S.GetEdgeNormal(Edge.None));
        Assert.Throws<ArgumentOutOfRangeException>(() => S.BoundIntersectionPoint(Edge.None, default, default));
    }
}
