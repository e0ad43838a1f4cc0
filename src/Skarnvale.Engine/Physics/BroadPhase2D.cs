using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Skarnvale.Engine;

/// <summary>
/// The world's broad phase: which pieces are near enough to need a library contact. The library's own keeps a
/// box 0.1 m wider than every piece (more ahead of a mover) and reports every box overlap, touching or not, on
/// each move; in a packed crowd of capsules (three pieces each) that makes more than three library contacts per
/// touching pair, each of them walked several times on every step. This one, on a uniform grid:
/// - gives a circle a round bound (a box around a circle also catches its diagonal neighbours) and a thin margin,
///   so a library contact exists almost only where pieces touch or are about to;
/// - on <see cref="UpdatePairs"/> reports only the pairs that have started to overlap since the last call, and
///   every pair of a piece that is new or touched (refiltered, its body's type changed). A pair that overlapped
///   at the last call still has its contact: the library drops a contact only in its collide pass, when the
///   bounds no longer overlap, and it follows every move with a call here before the next collide pass (should a
///   collide pass ever see moved bounds first, the moved pieces report all their pairs again).
/// A bound always holds its piece where it stands now, so whatever touches has a contact, as before.
/// </summary>
internal sealed class BroadPhase2D : IBroadPhase
{
    /// <summary>About the size of a crowd's bodies: a piece covers one to four cells.</summary>
    private const float CellSize = 1f;

    private const float InverseCell = 1f / CellSize;

    /// <summary>How far a piece moves inside its bound before the bound is refitted and its pairs looked for.</summary>
    private const float Margin = 0.02f;

    /// <summary>A bound reaches this many of the last step's displacements ahead, so a steady mover refits less.</summary>
    private const float Prediction = 1f;

    /// <summary>
    /// A piece moving farther than this in a step (a bullet) gets no reach ahead: a bound that long would hold far
    /// more neighbours than it touches, and refitting it on every step costs less than their contacts.
    /// </summary>
    private const float FastStep = 0.1f;

    /// <summary>How much wider than a bound the cells' copy of its box is.</summary>
    private const float EntrySlack = 0.1f;

    /// <summary>Pieces over more cells than this are kept apart and tested against everything.</summary>
    private const int MaxCells = 64;

    private const int InUse = 1;

    /// <summary>Moved, touched or added since the last pair update.</summary>
    private const int Listed = 2;

    /// <summary>New or touched: every pair it has is reported, not only the new ones.</summary>
    private const int Fresh = 4;

    private Bound[] _bounds = new Bound[256];
    private Volume[] _old = new Volume[256];
    private Node[] _nodes = new Node[256];
    private int _nodeCount;
    private int _freeNode = -1;
    private int _proxyCount;
    private int[] _moved = new int[256];
    private int _movedCount;
    private bool _moveSeenByCollide;
    private int[] _large = new int[16];
    private int _largeCount;
    private readonly BroadPhaseGrid _grid = new();

    public int ProxyCount => _proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id;
        if (_freeNode >= 0)
        {
            id = _freeNode;
            _freeNode = _nodes[id].NextFree;
        }
        else
        {
            if (_nodeCount == _nodes.Length)
            {
                Array.Resize(ref _nodes, _nodes.Length * 2);
                Array.Resize(ref _bounds, _nodes.Length);
                Array.Resize(ref _old, _nodes.Length);
            }

            id = _nodeCount++;
        }

        ref var node = ref _nodes[id];
        node = new Node { Pending = node.Pending, NextFree = -1 };
        ref var bound = ref _bounds[id];
        bound = new Bound { Flags = InUse };
        FitBox(ref bound.V, aabb, default);
        Place(id, ref node, ref bound);
        _proxyCount++;
        MarkMoved(id, Fresh);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        ref var node = ref _nodes[proxyId];
        ref var bound = ref _bounds[proxyId];
        Unplace(proxyId, ref node, ref bound);
        // It may still be in the moved list, which is cleared on the next pair update; a reused id is not listed twice.
        node = new Node { Pending = node.Pending, NextFree = _freeNode };
        bound = default;
        _freeNode = proxyId;
        _proxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        ref var node = ref _nodes[proxyId];
        ref var v = ref _bounds[proxyId].V;
        if (v.R >= 0f)
        {
            var center = CircleCenter(node.Proxy);
            var dx = center.X - v.X;
            var dy = center.Y - v.Y;
            var reach = v.R - node.ShapeRadius;
            if (dx * dx + dy * dy <= reach * reach)
                return;
            MarkMoved(proxyId, 0);
            FitCircle(ref v, center, node.ShapeRadius, displacement);
        }
        else
        {
            // The library passes the box swept from the last position; the bound needs only where the piece is now.
            var now = node.Proxy.Fixture is { Body: { } body } fixture ? CurrentBox(fixture, body, node.Proxy.ChildIndex) : aabb;
            if (v.MinX <= now.LowerBound.X && v.MinY <= now.LowerBound.Y && now.UpperBound.X <= v.MaxX && now.UpperBound.Y <= v.MaxY)
                return;
            MarkMoved(proxyId, 0);
            FitBox(ref v, now, displacement);
        }

        Replace(proxyId);
    }

    public void TouchProxy(int proxyId) => MarkMoved(proxyId, Fresh);

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        ref var node = ref _nodes[proxyId];
        ref var v = ref _bounds[proxyId].V;
        node.Proxy = proxy;
        if (proxy.Fixture?.Shape is CircleShape circle && proxy.Fixture.Body != null)
        {
            node.ShapeRadius = circle.Radius;
            FitCircle(ref v, CircleCenter(proxy), circle.Radius, default);
        }
        else
        {
            FitBox(ref v, proxy.AABB, default);
        }

        Replace(proxyId);
        MarkMoved(proxyId, Fresh);
    }

    public FixtureProxy GetProxy(int proxyId) => _nodes[proxyId].Proxy;

    public void GetFatAABB(int proxyId, out AABB aabb)
    {
        ref var v = ref _bounds[proxyId].V;
        aabb = new AABB(new AVector2(v.MinX, v.MinY), new AVector2(v.MaxX, v.MaxY));
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        if (_movedCount != 0 && !_moveSeenByCollide)
            CollideSawMoves();
        return Volume.Overlap(_bounds[proxyIdA].V, _bounds[proxyIdB].V);
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        for (var m = 0; m < _movedCount; m++)
        {
            var id = _moved[m];
            if ((_bounds[id].Flags & (InUse | Listed)) != (InUse | Listed))
                continue;
            if (_nodes[id].Large)
            {
                for (var other = 0; other < _nodeCount; other++)
                    ReportPair(callback, id, other);
                continue;
            }

            ref var node = ref _nodes[id];
            ref var bound = ref _bounds[id];
            var x0 = bound.X0;
            var y0 = bound.Y0;
            var box = bound.V;
            for (var cx = x0; cx <= node.X1; cx++)
            {
                for (var cy = y0; cy <= node.Y1; cy++)
                {
                    for (var chunk = _grid.First(cx, cy); chunk >= 0; chunk = _grid.Next(chunk))
                    {
                        var items = _grid.Data;
                        var end = chunk * BroadPhaseGrid.ChunkSize + _grid.Count(chunk);
                        for (var i = chunk * BroadPhaseGrid.ChunkSize; i < end; i++)
                        {
                            ref var e = ref items[i];
                            // A pair sharing several cells is seen in the first of them only.
                            if (e.MinX <= box.MaxX && box.MinX <= e.MaxX && e.MinY <= box.MaxY && box.MinY <= e.MaxY
                                && cx == Math.Max(x0, e.X0) && cy == Math.Max(y0, e.Y0))
                                ReportPair(callback, id, e.Id);
                        }
                    }
                }
            }

            for (var i = 0; i < _largeCount; i++)
                ReportPair(callback, id, _large[i]);
        }

        for (var m = 0; m < _movedCount; m++)
        {
            var id = _moved[m];
            _nodes[id].Pending = false;
            ref var bound = ref _bounds[id];
            bound.Flags &= ~(Listed | Fresh);
            _old[id] = bound.V;
        }

        _movedCount = 0;
        _moveSeenByCollide = false;
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        var box = new Volume { MinX = aabb.LowerBound.X, MinY = aabb.LowerBound.Y, MaxX = aabb.UpperBound.X, MaxY = aabb.UpperBound.Y, R = -1f };
        var x0 = Cell(box.MinX);
        var y0 = Cell(box.MinY);
        var x1 = Cell(box.MaxX);
        var y1 = Cell(box.MaxY);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > _proxyCount)
        {
            for (var id = 0; id < _nodeCount; id++)
            {
                ref var bound = ref _bounds[id];
                if ((bound.Flags & InUse) != 0 && Volume.Overlap(bound.V, box) && !callback(id))
                    return;
            }

            return;
        }

        for (var cx = x0; cx <= x1; cx++)
        {
            for (var cy = y0; cy <= y1; cy++)
            {
                for (var chunk = _grid.First(cx, cy); chunk >= 0; chunk = _grid.Next(chunk))
                {
                    var end = chunk * BroadPhaseGrid.ChunkSize + _grid.Count(chunk);
                    for (var i = chunk * BroadPhaseGrid.ChunkSize; i < end; i++)
                    {
                        var e = _grid.Data[i];
                        if (e.MinX <= box.MaxX && box.MinX <= e.MaxX && e.MinY <= box.MaxY && box.MinY <= e.MaxY
                            && cx == Math.Max(x0, e.X0) && cy == Math.Max(y0, e.Y0)
                            && Volume.Overlap(_bounds[e.Id].V, box) && !callback(e.Id))
                            return;
                    }
                }
            }
        }

        for (var i = 0; i < _largeCount; i++)
        {
            var id = _large[i];
            if (Volume.Overlap(_bounds[id].V, box) && !callback(id))
                return;
        }
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        var p1 = input.Point1;
        var p2 = input.Point2;
        var maxFraction = input.MaxFraction;
        var end = p1 + (p2 - p1) * maxFraction;
        var x0 = Cell(MathF.Min(p1.X, end.X));
        var y0 = Cell(MathF.Min(p1.Y, end.Y));
        var x1 = Cell(MathF.Max(p1.X, end.X));
        var y1 = Cell(MathF.Max(p1.Y, end.Y));
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > _proxyCount)
        {
            for (var id = 0; id < _nodeCount; id++)
            {
                if ((_bounds[id].Flags & InUse) != 0 && !RayStep(callback, id, p1, p2, ref maxFraction))
                    return;
            }

            return;
        }

        // The cells are those of the whole ray as asked; a hit only shortens what is still tested.
        for (var cx = x0; cx <= x1; cx++)
        {
            for (var cy = y0; cy <= y1; cy++)
            {
                for (var chunk = _grid.First(cx, cy); chunk >= 0; chunk = _grid.Next(chunk))
                {
                    var last = chunk * BroadPhaseGrid.ChunkSize + _grid.Count(chunk);
                    for (var i = chunk * BroadPhaseGrid.ChunkSize; i < last; i++)
                    {
                        var e = _grid.Data[i];
                        if (cx == Math.Max(x0, e.X0) && cy == Math.Max(y0, e.Y0) && !RayStep(callback, e.Id, p1, p2, ref maxFraction))
                            return;
                    }
                }
            }
        }

        for (var i = 0; i < _largeCount; i++)
        {
            if (!RayStep(callback, _large[i], p1, p2, ref maxFraction))
                return;
        }
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        for (var id = 0; id < _nodeCount; id++)
        {
            ref var bound = ref _bounds[id];
            if ((bound.Flags & InUse) == 0)
                continue;
            ref var node = ref _nodes[id];
            Unplace(id, ref node, ref bound);
            bound.V.Shift(newOrigin);
            _old[id].Shift(newOrigin);
            Place(id, ref node, ref bound);
        }
    }

    private void ReportPair(BroadphaseDelegate callback, int id, int other)
    {
        if (other == id)
            return;
        ref var b = ref _bounds[other];
        // Both moved: the pair is found from both ends, and the one with the lower id reports it.
        if ((b.Flags & InUse) == 0 || ((b.Flags & Listed) != 0 && other < id))
            return;
        ref var a = ref _bounds[id];
        if (!Volume.Overlap(a.V, b.V))
            return;
        if (((a.Flags | b.Flags) & Fresh) == 0)
        {
            var wasOverlapping = (b.Flags & Listed) != 0 ? Volume.Overlap(_old[id], _old[other]) : Volume.Overlap(_old[id], b.V);
            if (wasOverlapping)
                return;
        }

        if (id < other)
            callback(id, other);
        else
            callback(other, id);
    }

    private bool RayStep(BroadPhaseRayCastCallback callback, int id, AVector2 p1, AVector2 p2, ref float maxFraction)
    {
        if (!_bounds[id].V.HitBySegment(p1, p2, maxFraction))
            return true;
        var sub = new RayCastInput { Point1 = p1, Point2 = p2, MaxFraction = maxFraction };
        var value = callback(ref sub, id);
        if (value == 0f)
            return false;
        if (value > 0f)
            maxFraction = value;
        return true;
    }

    /// <summary>Lists the piece as moved; its old bound stays the one it had at the last pair update.</summary>
    private void MarkMoved(int id, int flags)
    {
        ref var bound = ref _bounds[id];
        bound.Flags |= flags;
        if ((bound.Flags & Listed) != 0)
            return;
        bound.Flags |= Listed;
        ref var node = ref _nodes[id];
        if (node.Pending)
            return;
        node.Pending = true;
        if (_movedCount == _moved.Length)
            Array.Resize(ref _moved, _moved.Length * 2);
        _moved[_movedCount++] = id;
    }

    private void CollideSawMoves()
    {
        // The library compared bounds that moved since the last pair update: the pairs of those pieces may have lost
        // their contacts, so they report everything once more.
        _moveSeenByCollide = true;
        for (var m = 0; m < _movedCount; m++)
        {
            ref var bound = ref _bounds[_moved[m]];
            if ((bound.Flags & Listed) != 0)
                bound.Flags |= Fresh;
        }
    }

    private static AVector2 CircleCenter(in FixtureProxy proxy)
    {
        var fixture = proxy.Fixture;
        var circle = (CircleShape)fixture.Shape;
        fixture.Body.GetTransform(out ATransform xf);
        var local = circle.Position;
        return ATransform.Multiply(ref local, ref xf);
    }

    private static AVector2 Ahead(AVector2 displacement) =>
        displacement.LengthSquared() > FastStep * FastStep ? AVector2.Zero : displacement * Prediction;

    private static AABB CurrentBox(Fixture fixture, Body body, int childIndex)
    {
        body.GetTransform(out ATransform xf);
        fixture.Shape.ComputeAABB(out var box, ref xf, childIndex);
        return box;
    }

    private static void FitCircle(ref Volume v, AVector2 center, float radius, AVector2 displacement)
    {
        var ahead = Ahead(displacement) * 0.5f;
        v.X = center.X + ahead.X;
        v.Y = center.Y + ahead.Y;
        v.R = radius + Margin + ahead.Length();
        v.MinX = v.X - v.R;
        v.MinY = v.Y - v.R;
        v.MaxX = v.X + v.R;
        v.MaxY = v.Y + v.R;
    }

    private static void FitBox(ref Volume v, in AABB aabb, AVector2 displacement)
    {
        var ahead = Ahead(displacement);
        v.MinX = aabb.LowerBound.X - Margin + MathF.Min(ahead.X, 0f);
        v.MinY = aabb.LowerBound.Y - Margin + MathF.Min(ahead.Y, 0f);
        v.MaxX = aabb.UpperBound.X + Margin + MathF.Max(ahead.X, 0f);
        v.MaxY = aabb.UpperBound.Y + Margin + MathF.Max(ahead.Y, 0f);
        v.X = v.Y = 0f;
        v.R = -1f;
    }

    // A coordinate that is not a number lands in the farthest cell, where it overlaps nothing.
    private static int Cell(float v) => BroadPhaseGrid.CellOf(v * InverseCell);

    private void Replace(int id)
    {
        ref var node = ref _nodes[id];
        ref var bound = ref _bounds[id];
        var v = bound.V;
        if (node.Placed && !node.Large && Cell(v.MinX) == bound.X0 && Cell(v.MinY) == bound.Y0 && Cell(v.MaxX) == node.X1 && Cell(v.MaxY) == node.Y1)
        {
            // The cells' copies of the box are kept a little wider, so most refits leave them as they are.
            if (node.Entry.MinX <= v.MinX && node.Entry.MinY <= v.MinY && v.MaxX <= node.Entry.MaxX && v.MaxY <= node.Entry.MaxY)
                return;
            node.Entry = EntryOf(id, bound);
            for (var cx = bound.X0; cx <= node.X1; cx++)
            {
                for (var cy = bound.Y0; cy <= node.Y1; cy++)
                    _grid.Update(cx, cy, node.Entry);
            }

            return;
        }

        Unplace(id, ref node, ref bound);
        Place(id, ref node, ref bound);
    }

    private static BroadPhaseGrid.Entry EntryOf(int id, in Bound bound) => new()
    {
        Id = id,
        X0 = bound.X0,
        Y0 = bound.Y0,
        MinX = bound.V.MinX - EntrySlack,
        MinY = bound.V.MinY - EntrySlack,
        MaxX = bound.V.MaxX + EntrySlack,
        MaxY = bound.V.MaxY + EntrySlack,
    };

    private void Place(int id, ref Node node, ref Bound bound)
    {
        bound.X0 = Cell(bound.V.MinX);
        bound.Y0 = Cell(bound.V.MinY);
        node.X1 = Cell(bound.V.MaxX);
        node.Y1 = Cell(bound.V.MaxY);
        node.Large = (long)(node.X1 - bound.X0 + 1) * (node.Y1 - bound.Y0 + 1) > MaxCells;
        node.Placed = true;
        if (node.Large)
        {
            if (_largeCount == _large.Length)
                Array.Resize(ref _large, _large.Length * 2);
            _large[_largeCount++] = id;
            return;
        }

        node.Entry = EntryOf(id, bound);
        for (var cx = bound.X0; cx <= node.X1; cx++)
        {
            for (var cy = bound.Y0; cy <= node.Y1; cy++)
                _grid.Add(cx, cy, node.Entry);
        }
    }

    private void Unplace(int id, ref Node node, ref Bound bound)
    {
        if (!node.Placed)
            return;
        node.Placed = false;
        if (node.Large)
        {
            var at = Array.IndexOf(_large, id, 0, _largeCount);
            if (at >= 0)
                _large[at] = _large[--_largeCount];
            node.Large = false;
            return;
        }

        for (var cx = bound.X0; cx <= node.X1; cx++)
        {
            for (var cy = bound.Y0; cy <= node.Y1; cy++)
                _grid.Remove(cx, cy, id);
        }
    }

    /// <summary>A bound: a box, or a circle with its box around it.</summary>
    private struct Volume
    {
        public float MinX, MinY, MaxX, MaxY;

        /// <summary>A round bound's centre and radius; the radius is negative for a box.</summary>
        public float X, Y, R;

        public static bool Overlap(in Volume a, in Volume b)
        {
            if (a.MinX > b.MaxX || b.MinX > a.MaxX || a.MinY > b.MaxY || b.MinY > a.MaxY)
                return false;
            if (a.R >= 0f)
            {
                if (b.R < 0f)
                    return CircleTouchesBox(a, b);
                var dx = a.X - b.X;
                var dy = a.Y - b.Y;
                var reach = a.R + b.R;
                return dx * dx + dy * dy <= reach * reach;
            }

            return b.R < 0f || CircleTouchesBox(b, a);
        }

        public void Shift(AVector2 by)
        {
            MinX -= by.X;
            MinY -= by.Y;
            MaxX -= by.X;
            MaxY -= by.Y;
            X -= by.X;
            Y -= by.Y;
        }

        public readonly bool HitBySegment(AVector2 p1, AVector2 p2, float maxFraction)
        {
            var lo = 0f;
            var hi = maxFraction;
            var d = p2 - p1;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? p1.X : p1.Y;
                var v = axis == 0 ? d.X : d.Y;
                var min = axis == 0 ? MinX : MinY;
                var max = axis == 0 ? MaxX : MaxY;
                if (MathF.Abs(v) < 1e-12f)
                {
                    if (o < min || o > max)
                        return false;
                    continue;
                }

                var t1 = (min - o) / v;
                var t2 = (max - o) / v;
                lo = MathF.Max(lo, MathF.Min(t1, t2));
                hi = MathF.Min(hi, MathF.Max(t1, t2));
                if (lo > hi)
                    return false;
            }

            return true;
        }

        private static bool CircleTouchesBox(in Volume circle, in Volume box)
        {
            var dx = circle.X - Math.Clamp(circle.X, box.MinX, box.MaxX);
            var dy = circle.Y - Math.Clamp(circle.Y, box.MinY, box.MaxY);
            return dx * dx + dy * dy <= circle.R * circle.R;
        }
    }

    /// <summary>What the pair search reads of every piece, kept small and together.</summary>
    private struct Bound
    {
        public Volume V;

        /// <summary>The first cell the bound covers.</summary>
        public int X0, Y0;

        public int Flags;
    }

    private struct Node
    {
        public FixtureProxy Proxy;
        public float ShapeRadius;

        /// <summary>What the cells hold of this piece.</summary>
        public BroadPhaseGrid.Entry Entry;

        /// <summary>The last cell the bound covers.</summary>
        public int X1, Y1;

        public bool Placed;
        public bool Large;

        /// <summary>In the moved list (which may outlive the piece, whose id can be reused meanwhile).</summary>
        public bool Pending;

        public int NextFree;
    }
}
