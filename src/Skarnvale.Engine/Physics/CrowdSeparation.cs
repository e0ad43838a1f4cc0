using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Skarnvale.Engine;

/// <summary>
/// Keeps the bodies of a crowd apart without the library's solver. Hundreds of enemies pressed together give the
/// solver thousands of contacts in one island, walked a dozen times a step; most of its step goes to them, and
/// nobody listens to their events. Instead, before each library step:
/// 1. every member's position at the end of the step is predicted from its velocity (after the library's drag);
/// 2. members near each other are found on a grid of cells as wide as the two largest members side by side;
/// 3. overlapping pairs are pushed apart along the line between their nearest points, by their exact round shapes
///    (a segment swept by a circle), lighter bodies moving more, a few passes over all pairs;
/// 4. the push is added to the velocity for that one step, so the library moves the body there together with
///    everything else it solves (a member still pushes against the hero, the hero against it),
/// and after the step the added velocity is taken off again, so a push never becomes momentum.
/// Members are the solid circles and capsules of dynamic bodies on crowd layers, one per body. Such colliders on
/// layers that meet a crowd (the hero) take part as well, so that the crowd is never pressed into them and pushes
/// them as it did; their pairs with the crowd are also the library's, for the contact events, and pairs of two of
/// them are the library's alone.
/// </summary>
internal sealed class CrowdSeparation
{
    /// <summary>Passes over the pairs in each step: a packed crowd settles within a couple of steps.</summary>
    private const int Iterations = 8;

    /// <summary>How much nearer than touching a pair is listed, since the passes move members a little.</summary>
    private const float Slack = 0.1f;

    private Member[] _members = new Member[64];
    private int _count;
    private int[] _heads = new int[128];
    private int[] _next = new int[64];
    private int[] _pairs = new int[512];
    private int _pairCount;
    private bool _pushed;

    public int Count => _count;

    /// <summary>Pairs found near each other at the last step.</summary>
    public int PairCount => _pairCount;

    public void Add(Collider2D collider, Body body)
    {
        if (_count == _members.Length)
        {
            Array.Resize(ref _members, _count * 2);
            Array.Resize(ref _next, _count * 2);
        }

        collider.CrowdIndex = _count;
        _members[_count++] = new Member { Collider = collider, Body = body };
    }

    public void Remove(Collider2D collider)
    {
        var index = collider.CrowdIndex;
        if (index < 0)
            return;
        collider.CrowdIndex = -1;
        var last = --_count;
        if (index != last)
        {
            _members[index] = _members[last];
            _members[index].Collider.CrowdIndex = index;
        }

        _members[last] = default;
        // Members leave only between steps; the pairs are found anew at the next.
        _pairCount = 0;
    }

    /// <summary>Predicts, separates and adds the pushes to the velocities; <paramref name="masks"/> says which layers meet.</summary>
    public void Push(float step, int[] masks)
    {
        _pairCount = 0;
        _pushed = false;
        if (_count < 2 || step <= 0f)
            return;
        var maxReach = Predict(step);
        var cell = 2f * maxReach + Slack;
        Bucket(1f / cell);
        FindPairs(masks);
        for (var pass = 0; pass < Iterations; pass++)
        {
            for (var p = 0; p < _pairCount; p++)
                Separate(ref _members[_pairs[2 * p]], ref _members[_pairs[2 * p + 1]]);
        }

        for (var i = 0; i < _count; i++)
        {
            ref var m = ref _members[i];
            var dx = m.X - m.StartX;
            var dy = m.Y - m.StartY;
            if ((dx == 0f && dy == 0f) || m.Travel <= 0f)
            {
                m.AddedX = m.AddedY = 0f;
                continue;
            }

            m.AddedX = dx / m.Travel;
            m.AddedY = dy / m.Travel;
            m.Body.LinearVelocity += new AVector2(m.AddedX, m.AddedY);
            _pushed = true;
        }
    }

    /// <summary>Takes the pushes off the velocities again, as the library's drag left them.</summary>
    public void Undo()
    {
        if (!_pushed)
            return;
        _pushed = false;
        for (var i = 0; i < _count; i++)
        {
            ref var m = ref _members[i];
            if (m.AddedX == 0f && m.AddedY == 0f)
                continue;
            m.Body.LinearVelocity -= new AVector2(m.AddedX * m.Damping, m.AddedY * m.Damping);
            m.AddedX = m.AddedY = 0f;
        }
    }

    private float Predict(float step)
    {
        var maxReach = 0f;
        for (var i = 0; i < _count; i++)
        {
            ref var m = ref _members[i];
            var body = m.Body;
            var collider = m.Collider;
            // The library damps the velocity before it moves the body by it.
            m.Damping = Math.Clamp(1f - step * body.LinearDamping, 0f, 1f);
            m.Travel = m.Damping * step;
            var position = body.Position;
            var velocity = body.LinearVelocity;
            m.X = m.StartX = position.X + velocity.X * m.Travel;
            m.Y = m.StartY = position.Y + velocity.Y * m.Travel;
            var a = collider.SegmentA;
            var b = collider.SegmentB;
            var angle = body.Rotation;
            if (angle != 0f)
            {
                var cos = MathF.Cos(angle);
                var sin = MathF.Sin(angle);
                a = PhysicsMath2D.Rotate(a, cos, sin);
                b = PhysicsMath2D.Rotate(b, cos, sin);
            }

            m.Ax = a.X;
            m.Ay = a.Y;
            m.Bx = b.X;
            m.By = b.Y;
            m.Radius = collider.SegmentRadius;
            m.Reach = MathF.Sqrt(MathF.Max(a.LengthSquared(), b.LengthSquared())) + m.Radius;
            m.InverseMass = body.Mass > 0f ? 1f / body.Mass : 0f;
            m.Layer = collider.Object.Layer;
            m.InCrowd = collider.InCrowd;
            maxReach = MathF.Max(maxReach, m.Reach);
        }

        return maxReach;
    }

    private void Bucket(float inverseCell)
    {
        var size = _heads.Length;
        while (size < _count * 2)
            size *= 2;
        if (size != _heads.Length)
            _heads = new int[size];
        Array.Fill(_heads, -1);
        var mask = size - 1;
        for (var i = 0; i < _count; i++)
        {
            ref var m = ref _members[i];
            m.CellX = BroadPhaseGrid.CellOf(m.X * inverseCell);
            m.CellY = BroadPhaseGrid.CellOf(m.Y * inverseCell);
            var slot = BroadPhaseGrid.Hash(m.CellX, m.CellY) & mask;
            _next[i] = _heads[slot];
            _heads[slot] = i;
        }
    }

    private void FindPairs(int[] masks)
    {
        var mask = _heads.Length - 1;
        for (var i = 0; i < _count; i++)
        {
            ref var a = ref _members[i];
            var meets = masks[a.Layer];
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    var cx = a.CellX + dx;
                    var cy = a.CellY + dy;
                    for (var j = _heads[BroadPhaseGrid.Hash(cx, cy) & mask]; j >= 0; j = _next[j])
                    {
                        // Each pair once, from its lower member; a slot may also hold other cells' members.
                        if (j <= i)
                            continue;
                        ref var b = ref _members[j];
                        if (b.CellX != cx || b.CellY != cy || (meets & (1 << b.Layer)) == 0 || !(a.InCrowd || b.InCrowd))
                            continue;
                        var reach = a.Reach + b.Reach + Slack;
                        var ox = b.X - a.X;
                        var oy = b.Y - a.Y;
                        if (ox * ox + oy * oy > reach * reach)
                            continue;
                        if (2 * _pairCount + 2 > _pairs.Length)
                            Array.Resize(ref _pairs, _pairs.Length * 2);
                        _pairs[2 * _pairCount] = i;
                        _pairs[2 * _pairCount + 1] = j;
                        _pairCount++;
                    }
                }
            }
        }
    }

    private static void Separate(ref Member a, ref Member b)
    {
        Nearest(a.X + a.Ax, a.Y + a.Ay, a.X + a.Bx, a.Y + a.By, b.X + b.Ax, b.Y + b.Ay, b.X + b.Bx, b.Y + b.By,
            out var pax, out var pay, out var pbx, out var pby);
        var nx = pax - pbx;
        var ny = pay - pby;
        var distanceSquared = nx * nx + ny * ny;
        var touch = a.Radius + b.Radius;
        if (distanceSquared >= touch * touch)
            return;
        var distance = MathF.Sqrt(distanceSquared);
        if (distance > 1e-6f)
        {
            nx /= distance;
            ny /= distance;
        }
        else
        {
            // One on top of the other: part them sideways, the lower member to the left.
            nx = 1f;
            ny = 0f;
        }

        var weights = a.InverseMass + b.InverseMass;
        var shareA = weights > 0f ? a.InverseMass / weights : 0.5f;
        var depth = touch - distance;
        a.X += nx * depth * shareA;
        a.Y += ny * depth * shareA;
        b.X -= nx * depth * (1f - shareA);
        b.Y -= ny * depth * (1f - shareA);
    }

    /// <summary>The nearest points of the segments p1-q1 and p2-q2 (either may be a single point).</summary>
    private static void Nearest(float p1x, float p1y, float q1x, float q1y, float p2x, float p2y, float q2x, float q2y,
        out float c1x, out float c1y, out float c2x, out float c2y)
    {
        const float Epsilon = 1e-9f;
        var d1x = q1x - p1x;
        var d1y = q1y - p1y;
        var d2x = q2x - p2x;
        var d2y = q2y - p2y;
        var rx = p1x - p2x;
        var ry = p1y - p2y;
        var a = d1x * d1x + d1y * d1y;
        var e = d2x * d2x + d2y * d2y;
        var f = d2x * rx + d2y * ry;
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = d1x * rx + d1y * ry;
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = d1x * d2x + d1y * d2y;
                var denominator = a * e - b * b;
                // Parallel segments: any point of the first does; its nearest on the second follows.
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1x = p1x + d1x * s;
        c1y = p1y + d1y * s;
        c2x = p2x + d2x * t;
        c2y = p2y + d2y * t;
    }

    private struct Member
    {
        public Collider2D Collider;
        public Body Body;

        /// <summary>Where the body is predicted to end the step, and where the passes have moved it since.</summary>
        public float StartX, StartY, X, Y;

        /// <summary>The segment's ends from the body's position, turned with it, and the radius around it.</summary>
        public float Ax, Ay, Bx, By, Radius, Reach;

        public float InverseMass;
        public float Damping;

        /// <summary>How far one unit of velocity carries the body in this step (after drag).</summary>
        public float Travel;

        public float AddedX, AddedY;
        public int CellX, CellY;
        public int Layer;
        public bool InCrowd;
    }
}
