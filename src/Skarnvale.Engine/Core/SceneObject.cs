namespace Skarnvale.Engine;

/// <summary>
/// An object of a scene: a name, an own active flag, exactly one transform (a <see cref="RectTransform"/> for UI
/// objects), ordered components and children. New root objects go to the scene being built, else the active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name, Transform? parent = null)
        : this(name, parent, ui: false)
    {
    }

    private SceneObject(string name, Transform? parent, bool ui)
    {
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        Transform.Woken = true;
        _components.Add(Transform);
        var runtime = EngineRuntime.Require();
        if (parent != null)
        {
            Transform.LinkParent(parent);
            Scene = parent.Object.Scene;
        }
        else
        {
            Scene = runtime.Scenes.SceneForNewRoot();
            Scene?.AddRoot(this);
        }

        OriginScene = Scene;
        RecomputeActive();
    }

    /// <summary>Creates an object with a <see cref="RectTransform"/>.</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null) => new(name, parent, ui: true);

    public Transform Transform { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The scene the object is in now (the persistent scene once it was made persistent).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The scene the object was created or loaded into; it stays when the object becomes persistent.</summary>
    public Scene? OriginScene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>The physics layer, 0 to 31: it decides what the object's colliders touch and which queries find them.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            if (_layer == value)
                return;
            _layer = value;
            foreach (var c in _components)
                c.InvokeLayerChanged();
        }
    }

    /// <summary>Bumped whenever a component is added or removed, so that per-object caches know when to look again.</summary>
    internal int ComponentsVersion { get; private set; }

    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Set on a template's root while it is being built: nothing under it is active then.</summary>
    internal bool Held { get; set; }

    /// <summary>Pre-order position among all live objects, refreshed when the hierarchy changes.</summary>
    internal int HierarchyIndex { get; set; }

    public SceneObject? Parent => Transform.Parent?.Object;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        EngineRuntime.Require().Lifecycle.ActivationChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), () => new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"'{type.Name}' can't be added as a component.", nameof(type));
        return AddComponent(type, () => (Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Type type, Func<Component> create)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Can't add a component to the destroyed object '{Name}'.");
        var info = ComponentTypeInfo.Of(type);
        foreach (var companion in info.Companions)
        {
            if (!HasComponent(companion))
                AddComponent(companion);
        }

        if (info.UniqueBase != null && HasComponent(info.UniqueBase))
            throw new InvalidOperationException($"Can't add '{type.Name}' to '{Name}': it already has a '{info.UniqueBase.Name}' and only one is allowed.");

        var component = create();
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        EngineRuntime.Require().Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
                return t;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class => _components.OfType<T>().ToArray();

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T t)
                results.Add(t);
        }
    }

    /// <summary>Components of this object and its descendants in pre-order; inactive objects only when asked.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        Collect(this, results, includeInactive);
        return results.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
                return c;
        }

        return null;
    }

    /// <summary>Adds the object and its descendants in pre-order, without allocating.</summary>
    internal void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var child in Transform.ChildList)
            child.Object.CollectSubtree(into);
    }

    /// <summary>The object and its descendants in pre-order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children.ToArray())
        {
            foreach (var o in child.Object.SelfAndDescendants())
                yield return o;
        }
    }

    private static void Collect<T>(SceneObject obj, List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
            return;
        foreach (var c in obj._components)
        {
            if (c is T t)
                results.Add(t);
        }

        foreach (var child in obj.Transform.ChildList)
            Collect(child.Object, results, includeInactive);
    }

    private bool HasComponent(Type type) => _components.Any(type.IsInstanceOfType);

    internal void RemoveComponent(Component component)
    {
        if (_components.Remove(component))
            ComponentsVersion++;
    }

    internal int ComponentIndex(Component component) => _components.IndexOf(component);

    /// <summary>Recomputes the cached active-in-hierarchy flag of this object and its subtree.</summary>
    internal void RecomputeActive()
    {
        var parent = Parent;
        ActiveInHierarchy = _activeSelf && !Held && (parent == null || parent.ActiveInHierarchy);
        foreach (var child in Transform.ChildList)
            child.Object.RecomputeActive();
    }

    internal void Reparent(Transform? parent)
    {
        var runtime = EngineRuntime.Require();
        runtime.Lifecycle.UpdateSubtree(this, () =>
        {
            if (Transform.Parent == null)
                Scene?.RemoveRoot(this);
            Transform.LinkParent(parent);
            if (parent == null)
            {
                var scene = Scene ?? runtime.Scenes.SceneForNewRoot();
                SetSceneRecursive(scene);
                scene?.AddRoot(this);
            }
            else
            {
                SetSceneRecursive(parent.Object.Scene);
            }

            RecomputeActive();
        });
        runtime.Lifecycle.HierarchyChanged();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList)
            child.Object.SetSceneRecursive(scene);
    }
}
