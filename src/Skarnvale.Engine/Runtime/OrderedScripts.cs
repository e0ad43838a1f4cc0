namespace Skarnvale.Engine;

/// <summary>
/// Woken scripts of one kind (all, or those with an Update, a LateUpdate or a FixedUpdate) in per-frame order:
/// (wake order, hierarchy pre-order, component order). Newly woken scripts are merged in place; only a change of
/// the hierarchy's order (reparenting, sibling moves, a root made persistent) sorts the whole list again.
/// </summary>
internal sealed class OrderedScripts
{
    private readonly Func<ScriptBehaviour, bool>? _accepts;
    private ScriptBehaviour[] _items = [];
    private ScriptBehaviour[] _spare = [];
    private int _count;
    private int _spareUsed;

    public OrderedScripts(Func<ScriptBehaviour, bool>? accepts) => _accepts = accepts;

    /// <summary>
    /// The current items; a refresh writes the other array, so a loop over this one stays valid through one refresh
    /// (after a second one it may meet nulls).
    /// </summary>
    public ScriptBehaviour[] Items => _items;

    public int Count => _count;

    public static readonly Comparison<ScriptBehaviour> Comparison = Compare;

    /// <summary>Per-frame order. Hierarchy indices must be fresh; the component search only settles ties.</summary>
    public static int Compare(ScriptBehaviour a, ScriptBehaviour b)
    {
        var c = a.TypeInfo.WakeOrder.CompareTo(b.TypeInfo.WakeOrder);
        if (c != 0)
            return c;
        c = a.Object.HierarchyIndex.CompareTo(b.Object.HierarchyIndex);
        return c != 0 ? c : a.Object.ComponentIndex(a).CompareTo(b.Object.ComponentIndex(b));
    }

    /// <summary>Replaces the items with the accepted ones of <paramref name="ordered"/>.</summary>
    public void Reset(List<ScriptBehaviour> ordered)
    {
        var target = Spare(ordered.Count);
        var n = 0;
        foreach (var script in ordered)
        {
            if (_accepts == null || _accepts(script))
                target[n++] = script;
        }

        Swap(target, n);
    }

    /// <summary>
    /// Drops destroyed scripts and merges the accepted ones of <paramref name="sortedNew"/> (already in order, none
    /// destroyed) into place, in one pass.
    /// </summary>
    public void Merge(List<ScriptBehaviour> sortedNew, bool dropDestroyed)
    {
        var target = Spare(_count + sortedNew.Count);
        var n = 0;
        var i = 0;
        foreach (var script in sortedNew)
        {
            if (_accepts != null && !_accepts(script))
                continue;
            for (; i < _count; i++)
            {
                var old = _items[i];
                if (dropDestroyed && old.IsDestroyed)
                    continue;
                if (Compare(old, script) > 0)
                    break;
                target[n++] = old;
            }

            target[n++] = script;
        }

        for (; i < _count; i++)
        {
            var old = _items[i];
            if (!dropDestroyed || !old.IsDestroyed)
                target[n++] = old;
        }

        Swap(target, n);
    }

    public void CopyTo(List<ScriptBehaviour> list)
    {
        for (var i = 0; i < _count; i++)
            list.Add(_items[i]);
    }

    private ScriptBehaviour[] Spare(int capacity)
    {
        if (_spare.Length < capacity)
            _spare = new ScriptBehaviour[Math.Max(capacity, _spare.Length * 2)];
        return _spare;
    }

    private void Swap(ScriptBehaviour[] filled, int count)
    {
        // What the spare held beyond the new items would keep destroyed scripts alive.
        if (_spareUsed > count)
            Array.Clear(filled, count, _spareUsed - count);
        _spare = _items;
        _spareUsed = _count;
        _items = filled;
        _count = count;
    }
}
