/*
 * Run turns each instance's position into viewport coordinates, lets GetEdge name the crossed edge
 * and gets a point, a direction and a normal for that edge from the helpers. LineIntersection and
 * BoundIntersectionPoint then give the landing place, and the mirrored direction is written back
 * to the component. The helpers are static, and they take the screen edges as parallel to the
 * world's X and Y axes.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;

namespace SkarnvaleOnECS.Gameplay.Systems.Skills;

/// <summary>
/// Bounces bouncing instances back into view: one that left the screen is put on the crossed edge where its line
/// of travel meets it, and its direction is mirrored on the edge. One edge per frame, left and right first.
/// </summary>
public sealed partial class SkillBounceFromScreenEdgeSystem : IEcsRunSystem
{
    [Dependency] private EcsFilter<SkillInstance, SkillMoveDirection, SkillBounceFromScreenEdge> _filter = null!;
    [Dependency] private Camera _camera = null!;

    public enum Edge
    {
        None = 0,
        Left = 1,
        Top = 2,
        Right = 3,
        Bottom = 4,
    }

    public void Run()
    {
        foreach (var member in _filter.Members())
        {
            var proxy = member.Get1().Proxy;
            var position = proxy.Transform.Position;
            var edge = GetEdge(_camera.WorldToViewportPoint(position));
            if (edge == Edge.None)
                continue;
            ref var move = ref member.Get2();
            var edgePoint = GetEdgePoint(_camera, edge);
            var point = LineIntersection(position, new Vector3(move.Direction, 0f), edgePoint, GetEdgeDirection(edge));
            point = BoundIntersectionPoint(edge, point, edgePoint);
            proxy.TeleportTo(new Vector2(point.X, point.Y));
            var normal = GetEdgeNormal(edge);
            // Turns round only the part along the normal and keeps the speed, as the normal has
            // length 1: (-1, 1) at the left edge has dot -1, so (2, 0) is added, giving (1, 1).
            move.Direction -= 2f * Vector2.Dot(move.Direction, normal) * normal;
        }
    }

    public static Edge GetEdge(Vector3 viewport)
    {
        // 0 and 1 themselves count as inside. With X = -0.1 and Y = 1.2 the answer is Left; the
        // top waits for a later frame, if the instance is still above it.
        if (viewport.X < 0f)
            return Edge.Left;
        if (viewport.X > 1f)
            return Edge.Right;
        if (viewport.Y < 0f)
            return Edge.Bottom;
        return viewport.Y > 1f ? Edge.Top : Edge.None;
    }

    public static Vector3 GetEdgePoint(Camera camera, Edge edge)
    {
        ArgumentNullException.ThrowIfNull(camera);
        // Two corners are enough: the lower left lies on both the left and bottom edges, the upper
        // right on the other two.
        return edge switch
        {
            Edge.Left or Edge.Bottom => camera.ViewportToWorldPoint(Vector3.Zero),
            Edge.Top or Edge.Right => camera.ViewportToWorldPoint(new Vector3(1f, 1f, 0f)),
            _ => throw new ArgumentOutOfRangeException(nameof(edge)),
        };
    }

    public static Vector3 GetEdgeDirection(Edge edge) => edge switch
    {
        Edge.Left => new Vector3(0f, 1f, 0f),
        Edge.Top => new Vector3(-1f, 0f, 0f),
        Edge.Right => new Vector3(0f, -1f, 0f),
        Edge.Bottom => new Vector3(1f, 0f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(edge)),
    };

    public static Vector2 GetEdgeNormal(Edge edge) => edge switch
    {
        Edge.Left => new Vector2(1f, 0f),
        Edge.Top => new Vector2(0f, -1f),
        Edge.Right => new Vector2(-1f, 0f),
        Edge.Bottom => new Vector2(0f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(edge)),
    };

    /// <summary>Where the first line meets the second; the first line's point when they are parallel or apart.</summary>
    public static Vector3 LineIntersection(Vector3 position, Vector3 direction, Vector3 edgePoint, Vector3 edgeDirection)
    {
        var delta = edgePoint - position;
        var cross = Vector3.Cross(direction, edgeDirection);
        var crossSquared = cross.LengthSquared();
        // With Run's flat directions the cross product points along Z, so the first test compares
        // depths; the second rules out parallel lines and a division by zero.
        if (MathF.Abs(Vector3.Dot(delta, cross)) < 0.0001f && crossSquared > 0.0001f)
        {
            // Steps along the direction, negative when going back: from (-1, 2) with direction
            // (-1, 1) and an edge at X = 0, s = -1 and the point is (0, 1).
            var s = Vector3.Dot(Vector3.Cross(delta, edgeDirection), cross) / crossSquared;
            return position + direction * s;
        }

        return position;
    }

    /// <summary>Keeps the point on the inner side of the crossed edge.</summary>
    public static Vector3 BoundIntersectionPoint(Edge edge, Vector3 point, Vector3 edgePoint)
    {
        // Catches rounding, and also the case where LineIntersection returned the position
        // unchanged, which is still off the screen.
        switch (edge)
        {
            case Edge.Left:
                point.X = MathF.Max(point.X, edgePoint.X);
                break;
            case Edge.Right:
                point.X = MathF.Min(point.X, edgePoint.X);
                break;
            case Edge.Bottom:
                point.Y = MathF.Max(point.Y, edgePoint.Y);
                break;
            case Edge.Top:
                point.Y = MathF.Min(point.Y, edgePoint.Y);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(edge));
        }

        return point;
    }
}
