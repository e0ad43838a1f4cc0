using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Skarnvale.Engine;

/// <summary>
/// Turns the library's piece-by-piece contacts into begin, stay and end per pair of colliders, buffered while the
/// world steps and delivered afterwards on the main thread. Per dispatch:
/// 1. the buffered begins and ends in the order they happened (ends caused by handlers join the same pass);
/// 2. one stay for every pair that was already touching, when at least one step ran since the last dispatch;
/// 3. whatever the stays caused.
/// A collider rebuilt for a new size keeps its pairs: its contacts are held open until the next step shows
/// whether the new shape still touches.
/// </summary>
internal sealed class ContactBook
{
    private readonly Dictionary<long, Pair> _pairs = new(256);
    private readonly List<ContactEvent> _events = new(256);
    private readonly List<long> _held = [];
    private readonly List<long> _stays = new(256);
    private int _dispatch;
    private bool _stepped;

    /// <summary>Set while a collider is rebuilt: its ending contacts are held instead of ended.</summary>
    public bool Holding { get; set; }

    public int TouchingPairs => _pairs.Count;

    public bool OnBegin(Contact contact)
    {
        var a = (Collider2D)contact.FixtureA.Tag;
        var b = (Collider2D)contact.FixtureB.Tag;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, Key(a, b), out var exists);
        if (!exists)
        {
            (pair.A, pair.B) = a.Id < b.Id ? (a, b) : (b, a);
            pair.Trigger = a.IsTrigger || b.IsTrigger;
        }

        if (pair.Pieces++ == 0)
        {
            if (pair.Held)
                pair.Held = false;
            else
                _events.Add(new ContactEvent(true, pair.A, pair.B, pair.Trigger));
        }

        return true;
    }

    /// <summary>A contact that involves a trigger never pushes: the solver and the continuous pass skip it.</summary>
    public void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (((Collider2D)contact.FixtureA.Tag).IsTrigger || ((Collider2D)contact.FixtureB.Tag).IsTrigger)
            contact.Enabled = false;
    }

    public void OnEnd(Contact contact)
    {
        var a = (Collider2D)contact.FixtureA.Tag;
        var b = (Collider2D)contact.FixtureB.Tag;
        var key = Key(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (Unsafe.IsNullRef(ref pair) || --pair.Pieces > 0)
            return;
        if (Holding)
        {
            if (!pair.Held)
            {
                pair.Held = true;
                _held.Add(key);
            }

            return;
        }

        _events.Add(new ContactEvent(false, pair.A, pair.B, pair.Trigger));
        _pairs.Remove(key);
    }

    /// <summary>After a step: held pairs whose new shapes no longer touch end now.</summary>
    public void StepEnded()
    {
        _stepped = true;
        if (_held.Count == 0)
            return;
        foreach (var key in _held)
            EndIfHeld(key);
        _held.Clear();
    }

    /// <summary>The collider leaves the simulation: its held pairs end without waiting for a step.</summary>
    public void EndHeld(Collider2D collider)
    {
        foreach (var key in _held)
        {
            if (_pairs.TryGetValue(key, out var pair) && (ReferenceEquals(pair.A, collider) || ReferenceEquals(pair.B, collider)))
                EndIfHeld(key);
        }
    }

    private void EndIfHeld(long key)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (Unsafe.IsNullRef(ref pair) || !pair.Held || pair.Pieces > 0)
            return;
        _events.Add(new ContactEvent(false, pair.A, pair.B, pair.Trigger));
        _pairs.Remove(key);
    }

    public void Dispatch()
    {
        if (_events.Count == 0 && !_stepped)
            return;
        _dispatch++;
        var next = DeliverEvents(0);
        if (_stepped)
        {
            _stepped = false;
            CollectStays();
            for (var i = 0; i < _stays.Count; i++)
            {
                if (_pairs.TryGetValue(_stays[i], out var pair) && pair.Pieces > 0 && !pair.Held)
                    DeliverStay(pair);
            }

            _stays.Clear();
            DeliverEvents(next);
        }

        _events.Clear();
    }

    private int DeliverEvents(int from)
    {
        var i = from;
        for (; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Begin)
            {
                ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, Key(e.A, e.B));
                if (!Unsafe.IsNullRef(ref pair))
                    pair.BeganAt = _dispatch;
            }

            var kind = e.Begin
                ? (e.Trigger ? ListenerKinds.TriggerEnter : ListenerKinds.CollisionEnter)
                : (e.Trigger ? ListenerKinds.TriggerExit : ListenerKinds.CollisionExit);
            Deliver(kind, e.A, e.B);
            Deliver(kind, e.B, e.A);
        }

        return i;
    }

    private void CollectStays()
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Held || pair.BeganAt == _dispatch)
                continue;
            if (((pair.A.Listeners | pair.B.Listeners) & ListenerKinds.Stay) != 0)
                _stays.Add(key);
        }
    }

    private static void DeliverStay(in Pair pair)
    {
        var kind = pair.Trigger ? ListenerKinds.TriggerStay : ListenerKinds.CollisionStay;
        Deliver(kind, pair.A, pair.B);
        Deliver(kind, pair.B, pair.A);
    }

    /// <summary>Calls the handlers of <paramref name="self"/>'s own object, each in its own guard.</summary>
    private static void Deliver(ListenerKinds kind, Collider2D self, Collider2D other)
    {
        if (self.IsDestroyed || (self.Listeners & kind) == 0)
            return;
        var components = self.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Woken || component.IsDestroyed)
                continue;
            try
            {
                switch (kind)
                {
                    case ListenerKinds.TriggerEnter when component is ITriggerEnterHandler h:
                        h.OnTriggerEnter2D(other);
                        break;
                    case ListenerKinds.TriggerStay when component is ITriggerStayHandler h:
                        h.OnTriggerStay2D(other);
                        break;
                    case ListenerKinds.TriggerExit when component is ITriggerExitHandler h:
                        h.OnTriggerExit2D(other);
                        break;
                    case ListenerKinds.CollisionEnter when component is ICollisionEnterHandler h:
                        h.OnCollisionEnter2D(other);
                        break;
                    case ListenerKinds.CollisionStay when component is ICollisionStayHandler h:
                        h.OnCollisionStay2D(other);
                        break;
                    case ListenerKinds.CollisionExit when component is ICollisionExitHandler h:
                        h.OnCollisionExit2D(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }

    private struct Pair
    {
        public Collider2D A;
        public Collider2D B;
        public int Pieces;
        public bool Trigger;
        public bool Held;
        public int BeganAt;
    }

    private readonly record struct ContactEvent(bool Begin, Collider2D A, Collider2D B, bool Trigger);
}
