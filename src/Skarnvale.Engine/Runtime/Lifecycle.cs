namespace Skarnvale.Engine;

/// <summary>
/// The life cycle of components. Per component:
/// 1. Awake once, the first time its object is active in the hierarchy of a live scene;
/// 2. OnEnable right after Awake when enabled, then OnEnable/OnDisable on every change of "enabled and active";
/// 3. Start once before its first Update, only when active and enabled;
/// 4. Update / LateUpdate / FixedUpdate each frame while started, active and enabled;
/// 5. OnDisable (if enabled) then OnDestroy (only if it woke) when it, its object, an ancestor or its scene goes.
/// Components woken by one event form a batch ordered by (wake order, hierarchy pre-order, component order); each
/// gets Awake and OnEnable before the next wakes. Per-frame calls run in (wake order, hierarchy pre-order).
/// </summary>
internal sealed class Lifecycle
{
    private readonly EngineRuntime _runtime;
    private readonly List<ScriptBehaviour> _pendingStart = [];

    // Every woken script, and those of each per-frame kind, in per-frame order. Scripts woken since the last
    // refresh wait in _woken to be merged in. Switching objects on and off leaves the order as it is.
    private readonly OrderedScripts _all = new(null);
    private readonly OrderedScripts _updates = new(static s => s.TypeInfo.HasUpdate);
    private readonly OrderedScripts _lateUpdates = new(static s => s.TypeInfo.HasLateUpdate);
    private readonly OrderedScripts _fixedUpdates = new(static s => s.TypeInfo.HasFixedUpdate);
    private readonly List<ScriptBehaviour> _woken = [];
    private readonly List<ScriptBehaviour> _reordered = [];
    private bool _hierarchyReordered;
    private bool _scriptsDestroyed;
    private readonly Stack<List<SceneObject>> _objectLists = new();
    private readonly Stack<List<ScriptBehaviour>> _startLists = new();
    private readonly Stack<List<bool>> _flagLists = new();
    private readonly Stack<List<Component>> _componentLists = new();
    private readonly Stack<List<(int Order, int Index, Component Component)>> _batchLists = new();

    public Lifecycle(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>How often the whole order was sorted again (benchmarks and tests watch that pooling does none).</summary>
    internal int FullSorts { get; private set; }

    /// <summary>
    /// Objects changed their order relative to each other (reparenting, sibling moves, a root made persistent).
    /// Creating objects or loading a scene only inserts new ones and needs no notice.
    /// </summary>
    public void HierarchyChanged() => _hierarchyReordered = true;

    public static bool IsEffective(SceneObject obj) => obj.ActiveInHierarchy && !obj.IsDestroyed && obj.Scene is { IsLive: true };

    public void ComponentAdded(Component component)
    {
        if (IsEffective(component.Object))
            Activate([component]);
    }

    public void ActivationChanged(SceneObject obj) => UpdateSubtree(obj, null);

    /// <summary>
    /// Re-evaluates the subtree after <paramref name="change"/> (null: the root's own active flag changed):
    /// deactivations first, then one wake batch. The working lists are reused (activations may nest), so pooled
    /// objects switching on and off make no garbage.
    /// </summary>
    public void UpdateSubtree(SceneObject root, Action? change)
    {
        var objects = Rent(_objectLists);
        var before = Rent(_flagLists);
        var woken = Rent(_componentLists);
        try
        {
            root.CollectSubtree(objects);
            foreach (var obj in objects)
                before.Add(IsEffective(obj));
            if (change == null)
                root.RecomputeActive();
            else
                change();

            for (var i = 0; i < objects.Count; i++)
            {
                if (before[i] && !IsEffective(objects[i]))
                    Deactivated(objects[i]);
            }

            for (var i = 0; i < objects.Count; i++)
            {
                if (!before[i] && IsEffective(objects[i]))
                    woken.AddRange(objects[i].Components);
            }

            if (woken.Count > 0)
                Activate(woken);
        }
        finally
        {
            Return(_objectLists, objects);
            Return(_flagLists, before);
            Return(_componentLists, woken);
        }
    }

    /// <summary>Wakes or re-enables components given in hierarchy pre-order, as one batch.</summary>
    public void Activate(List<Component> inPreorder)
    {
        var batch = Rent(_batchLists);
        try
        {
            for (var i = 0; i < inPreorder.Count; i++)
                batch.Add((inPreorder[i].TypeInfo.WakeOrder, i, inPreorder[i]));
            batch.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));

            foreach (var (_, _, component) in batch)
            {
                if (component.IsDestroyed || !IsEffective(component.Object) || component.Object.ComponentIndex(component) < 0)
                    continue;
                if (!component.Woken)
                    Wake(component);
                else if (component is Behaviour behaviour)
                    RefreshEnabled(behaviour);
            }
        }
        finally
        {
            Return(_batchLists, batch);
        }
    }

    private static List<T> Rent<T>(Stack<List<T>> pool) => pool.Count > 0 ? pool.Pop() : [];

    private static void Return<T>(Stack<List<T>> pool, List<T> list)
    {
        list.Clear();
        pool.Push(list);
    }

    private void Wake(Component component)
    {
        component.Woken = true;
        if (component is ScriptBehaviour script)
        {
            _woken.Add(script);
            _pendingStart.Add(script);
        }

        Guard.Run(static c => c.InvokeAwake(), component);
        if (component is Behaviour behaviour)
            RefreshEnabled(behaviour);
    }

    public void RefreshEnabled(Behaviour behaviour)
    {
        if (!behaviour.Woken || behaviour.IsDestroyed)
            return;
        var now = behaviour.Enabled && IsEffective(behaviour.Object);
        if (now == behaviour.ReportedEnabled)
            return;
        behaviour.ReportedEnabled = now;
        Guard.Run(static (b, on) => b.InvokeEnabledChanged(on), behaviour, now);
    }

    private void Deactivated(SceneObject obj)
    {
        // A copy: an OnDisable may add or remove components of the object.
        var components = Rent(_componentLists);
        try
        {
            components.AddRange(obj.Components);
            foreach (var c in components)
            {
                if (c is Behaviour behaviour)
                    RefreshEnabled(behaviour);
                if (c is ScriptBehaviour script)
                    _runtime.Routines.StopAll(script);
            }
        }
        finally
        {
            Return(_componentLists, components);
        }
    }

    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
            return;
        // Scripts of objects lying switched off in a pool stay pending for frames on end: copy into a kept list.
        var pending = Rent(_startLists);
        pending.AddRange(_pendingStart);
        try
        {
            RunStarts(pending);
        }
        finally
        {
            Return(_startLists, pending);
        }
    }

    private void RunStarts(List<ScriptBehaviour> pending)
    {
        foreach (var script in pending)
        {
            if (script.IsDestroyed)
            {
                _pendingStart.Remove(script);
                continue;
            }

            if (!script.IsActiveAndEnabled)
                continue;
            _pendingStart.Remove(script);
            script.Started = true;
            Guard.Run(static s => s.InvokeStart(), script);
        }
    }

    public void RunUpdates() => RunEach(_updates, static s => s.InvokeUpdate());

    public void RunLateUpdates() => RunEach(_lateUpdates, static s => s.InvokeLateUpdate());

    public void RunFixedUpdates() => RunEach(_fixedUpdates, static s => s.InvokeFixedUpdate());

    private void RunEach(OrderedScripts scripts, Action<ScriptBehaviour> call)
    {
        RefreshOrder();
        var ordered = scripts.Items;
        var count = scripts.Count;
        for (var i = 0; i < count; i++)
        {
            var script = ordered[i];
            if (script == null || !script.Started || !script.IsActiveAndEnabled)
                continue;
            try
            {
                call(script);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Every woken script, in per-frame order (focus and quit notices use it).</summary>
    public ScriptBehaviour[] WokenScripts()
    {
        RefreshOrder();
        return _all.Items.AsSpan(0, _all.Count).ToArray();
    }

    /// <summary>
    /// Brings the ordered lists up to date: drops destroyed scripts and merges newly woken ones in place; only when
    /// the hierarchy's order changed does it sort everything again. Creating objects appends them (the relative
    /// order of existing objects and components stays), which is what makes the merge sound.
    /// </summary>
    private void RefreshOrder()
    {
        if (!_hierarchyReordered && _woken.Count == 0 && !_scriptsDestroyed)
            return;
        if (_hierarchyReordered || _woken.Count > 0)
            _runtime.Scenes.AssignHierarchyIndices();
        _woken.RemoveAll(static s => s.IsDestroyed);
        if (_hierarchyReordered)
        {
            _all.CopyTo(_reordered);
            _reordered.AddRange(_woken);
            _reordered.RemoveAll(static s => s.IsDestroyed);
            _reordered.Sort(OrderedScripts.Comparison);
            FullSorts++;
            foreach (var list in (ReadOnlySpan<OrderedScripts>)[_all, _updates, _lateUpdates, _fixedUpdates])
                list.Reset(_reordered);
            _reordered.Clear();
        }
        else
        {
            if (_woken.Count > 1)
                _woken.Sort(OrderedScripts.Comparison);
            foreach (var list in (ReadOnlySpan<OrderedScripts>)[_all, _updates, _lateUpdates, _fixedUpdates])
                list.Merge(_woken, _scriptsDestroyed);
        }

        _woken.Clear();
        _hierarchyReordered = false;
        _scriptsDestroyed = false;
    }

    /// <summary>Destroys whole subtrees now: every OnDisable, then every OnDestroy, in hierarchy pre-order.</summary>
    public void DestroyObjects(IReadOnlyList<SceneObject> roots)
    {
        var objects = roots.SelectMany(r => r.SelfAndDescendants()).ToList();
        var components = objects.SelectMany(o => o.Components).ToList();
        foreach (var c in components)
        {
            if (c is Behaviour { Woken: true, ReportedEnabled: true } behaviour)
            {
                behaviour.ReportedEnabled = false;
                Guard.Run(static b => b.InvokeEnabledChanged(false), behaviour);
            }
        }

        foreach (var c in components)
        {
            if (c.Woken && !c.IsDestroyed)
                Guard.Run(static c => c.InvokeDestroy(), c);
        }

        foreach (var root in roots)
        {
            if (root.Transform.Parent != null)
                root.Transform.Parent.UnlinkChild(root.Transform);
            else
                root.Scene?.RemoveRoot(root);
        }

        foreach (var c in components)
            Forget(c);
        foreach (var o in objects)
            o.IsDestroyed = true;
        _scriptsDestroyed = true;
    }

    public void DestroyComponent(Component component)
    {
        if (component is Behaviour { Woken: true, ReportedEnabled: true } behaviour)
        {
            behaviour.ReportedEnabled = false;
            Guard.Run(static b => b.InvokeEnabledChanged(false), behaviour);
        }

        if (component.Woken)
            Guard.Run(static c => c.InvokeDestroy(), component);
        component.Object.RemoveComponent(component);
        Forget(component);
        _scriptsDestroyed = true;
    }

    private void Forget(Component component)
    {
        component.IsDestroyed = true;
        if (component is ScriptBehaviour script)
        {
            _runtime.Routines.StopAll(script);
            _runtime.Invokes.CancelAll(script);
            _pendingStart.Remove(script);
        }
    }
}
