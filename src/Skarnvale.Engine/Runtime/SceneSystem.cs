/*
 * Queues scene loads and unloads as operations stamped with the frame they were asked for, and
 * carries them out once ProcessPending finds the stamp is from an earlier frame, unloads before
 * loads. Complete does every load, queued or immediate: it puts the new scene on the build-target
 * stack, runs the catalog's builder, then hands the components to Lifecycle. While a builder runs,
 * SceneForNewRoot reads that stack, so push and pop must stay paired. Unload serves both queued
 * unloads and Single loads, and the order of the scene list also sets the hierarchy numbering.
 */
namespace Skarnvale.Engine;

/// <summary>
/// Loaded scenes, the active scene and the persistent scene. Loads and unloads are handed out as operations and
/// finish at the start of a later frame: a load builds its scene, wakes its initially active objects as one
/// batch, then completes; an unload destroys the scene's objects (every OnDisable, then every OnDestroy).
/// </summary>
public sealed class SceneSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Scene> _loaded = [];
    private readonly List<(SceneOperation Operation, LoadSceneMode Mode)> _pendingLoads = [];
    private readonly List<SceneOperation> _pendingUnloads = [];
    /// <summary>
    /// The top entry owns new roots; a null entry means they belong to no scene, as while a
    /// template prototype is built.
    /// </summary>
    private readonly Stack<Scene?> _buildTargets = new();
    private int _nextHandle = 1;

    internal SceneSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        // Takes handle 1, so other scenes count from 2; it is never put in _loaded, which is why a
        // Single load leaves it alone.
        Persistent = new Scene("DontDestroyOnLoad", _nextHandle++, persistent: true) { IsLoaded = true, IsLive = true };
    }

    public SceneCatalog Catalog { get; } = new();

    public Scene Persistent { get; }

    public Scene? Active { get; private set; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public Scene? GetByName(string name) => _loaded.FirstOrDefault(s => s.Name == name && !s.IsUnloading);

    public void SetActive(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent)
            throw new ArgumentException($"Scene '{scene.Name}' can't be made active: it is not loaded.", nameof(scene));
        Active = scene;
    }

    /// <summary>Starts loading a scene by name; it appears on a later frame.</summary>
    public SceneOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        // Looked up only for its exception: an unknown name fails here, at the caller, instead of
        // on a later frame.
        _ = Catalog.Get(name);
        var operation = new SceneOperation(name, isLoad: true, _runtime.Time.FrameCount);
        _pendingLoads.Add((operation, mode));
        return operation;
    }

    /// <summary>Starts unloading a scene; unloading one that is already going or gone is harmless.</summary>
    public SceneOperation UnloadAsync(Scene scene)
    {
        var pending = _pendingUnloads.FirstOrDefault(o => ReferenceEquals(o.Scene, scene));
        if (pending != null)
            return pending;
        var operation = new SceneOperation(scene.Name, isLoad: false, _runtime.Time.FrameCount) { Scene = scene };
        if (!scene.IsLoaded || scene.IsPersistent)
        {
            operation.Finish();
            return operation;
        }

        // Set at once, though the objects live on until ProcessDue: GetByName and the choice of a
        // new active scene skip it from now on.
        scene.IsUnloading = true;
        _pendingUnloads.Add(operation);
        return operation;
    }

    /// <summary>Builds a scene now, without waiting for a frame (the first scene of the program, tests).</summary>
    public Scene LoadImmediately(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var operation = new SceneOperation(name, isLoad: true, _runtime.Time.FrameCount);
        Complete(operation, mode);
        return operation.Scene!;
    }

    /// <summary>
    /// A null on top of the stack is returned as it is and does not fall through to the active
    /// scene.
    /// </summary>
    internal Scene? SceneForNewRoot() => _buildTargets.Count > 0 ? _buildTargets.Peek() : Active ?? EnsureDefaultScene();

    internal void PushBuildTarget(Scene? scene) => _buildTargets.Push(scene);

    internal void PopBuildTarget() => _buildTargets.Pop();

    internal void ProcessPending()
    {
        // The work is in its own method: its lambdas' closure would otherwise be allocated on every frame.
        if (_pendingUnloads.Count > 0 || _pendingLoads.Count > 0)
            ProcessDue(_runtime.Time.FrameCount);
    }

    private void ProcessDue(int frame)
    {
        // Strictly earlier: a request made in frame 10 runs in frame 11 at the soonest. The copy
        // lets handlers queue more operations while the loop runs.
        var unloads = _pendingUnloads.Where(o => o.RequestFrame < frame).ToList();
        foreach (var operation in unloads)
        {
            _pendingUnloads.Remove(operation);
            Unload(operation);
        }

        var loads = _pendingLoads.Where(o => o.Operation.RequestFrame < frame).ToList();
        foreach (var load in loads)
        {
            _pendingLoads.Remove(load);
            Complete(load.Operation, load.Mode);
        }
    }

    private void Complete(SceneOperation operation, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Copied because Unload removes from _loaded; the new scene is added only afterwards,
            // so it can't be caught by this loop.
            foreach (var other in _loaded.ToArray())
                Unload(new SceneOperation(other.Name, isLoad: false, _runtime.Time.FrameCount) { Scene = other });
        }

        var scene = new Scene(operation.SceneName, _nextHandle++);
        operation.Scene = scene;
        operation.Progress = 0.9f;
        _loaded.Add(scene);
        PushBuildTarget(scene);
        try
        {
            // A throwing builder is logged and the load still goes on, with whatever objects it
            // had made by then.
            _runtime.Scenes.Catalog.Get(scene.Name)(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{scene.Name}' failed to build.");
            Log.Exception(e);
        }
        finally
        {
            PopBuildTarget();
        }

        scene.IsLoaded = true;
        // Must precede Activate, as components wake only in a live scene.
        scene.IsLive = true;
        if (mode == LoadSceneMode.Single || Active == null || Active.IsUnloading)
            Active = scene;
        var components = new List<Component>();
        foreach (var root in scene.RootObjects.ToArray())
        {
            foreach (var obj in root.SelfAndDescendants())
            {
                if (Lifecycle.IsEffective(obj))
                    components.AddRange(obj.Components);
            }
        }

        _runtime.Lifecycle.Activate(components);
        // SceneLoaded handlers run before the operation's own Completed handlers.
        RaiseGuarded(SceneLoaded, scene);
        operation.Finish();
    }

    private void Unload(SceneOperation operation)
    {
        var scene = operation.Scene!;
        // Already false when a Single load took the scene away while its unload was queued; then
        // only the operation is finished.
        if (scene.IsLoaded)
        {
            scene.IsUnloading = true;
            _runtime.Lifecycle.DestroyObjects(scene.RootObjects.ToArray());
            scene.IsLoaded = false;
            scene.IsLive = false;
            _loaded.Remove(scene);
            if (ReferenceEquals(Active, scene))
                Active = _loaded.FirstOrDefault(s => !s.IsUnloading);
            RaiseGuarded(SceneUnloaded, scene);
        }

        operation.Finish();
    }

    internal void UnloadAllForQuit()
    {
        // One array for all scenes, persistent roots last, destroyed in a single call; no
        // SceneUnloaded is raised here.
        var roots = _loaded.SelectMany(s => s.RootObjects).Concat(Persistent.RootObjects).ToArray();
        _runtime.Lifecycle.DestroyObjects(roots);
        foreach (var scene in _loaded)
        {
            scene.IsLoaded = false;
            scene.IsLive = false;
        }

        _loaded.Clear();
        Active = null;
    }

    internal void MakePersistent(SceneObject obj)
    {
        var root = obj;
        if (root.Parent != null)
        {
            Log.Warning($"DontDestroyOnLoad only works for root objects: '{obj.Name}' is kept with its root.");
            while (root.Parent != null)
                root = root.Parent;
        }

        if (root.Scene == Persistent)
            return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
        _runtime.Lifecycle.HierarchyChanged();
    }

    /// <summary>Gives every live object its pre-order position: scenes in load order, the persistent scene last.</summary>
    internal void AssignHierarchyIndices()
    {
        // One counter runs through all scenes: a first scene of three objects takes 0 to 2, and
        // the next scene's first root gets 3.
        var index = 0;
        foreach (var scene in _loaded)
            Number(scene, ref index);
        Number(Persistent, ref index);
    }

    private static void Number(Scene scene, ref int index)
    {
        foreach (var root in scene.RootObjects)
            NumberTree(root, ref index);
    }

    private static void NumberTree(SceneObject obj, ref int index)
    {
        obj.HierarchyIndex = index++;
        foreach (var child in obj.Transform.ChildList)
            NumberTree(child.Object, ref index);
    }

    /// <summary>
    /// Becomes active, so the next root made outside a build finds it through Active instead of
    /// creating another.
    /// </summary>
    private Scene EnsureDefaultScene()
    {
        var scene = new Scene("Untitled", _nextHandle++) { IsLoaded = true, IsLive = true };
        _loaded.Add(scene);
        Active = scene;
        return scene;
    }

    /// <summary>
    /// Calls the subscribers one by one, since a throw inside a single multicast call would skip
    /// the ones after it.
    /// </summary>
    private static void RaiseGuarded(Action<Scene>? handler, Scene scene)
    {
        if (handler == null)
            return;
        foreach (var h in handler.GetInvocationList())
            Guard.Run(() => ((Action<Scene>)h)(scene));
    }
}
