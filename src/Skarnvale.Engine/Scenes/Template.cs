namespace Skarnvale.Engine;

/// <summary>
/// A builder of an object hierarchy plus one built, never-woken prototype (in no scene) that code can inspect.
/// A copy is built with its root held inactive, then takes the active flag the builder left on the root; activating
/// it wakes the copy as one batch.
/// </summary>
public class Template
{
    private readonly Action<SceneObject> _build;
    private readonly bool _ui;
    private SceneObject? _prototype;

    public Template(string name, Action<SceneObject> build, bool ui = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
        _ui = ui;
    }

    public string Name { get; }

    /// <summary>The prototype, built on first use; it never wakes.</summary>
    public SceneObject Prototype => _prototype ??= BuildPrototype();

    public SceneObject Instantiate(Transform? parent = null) => Build(parent, keepInactive: false);

    /// <summary>
    /// Builds a copy whose root stays inactive whatever the builder left on it, so the caller can prepare the copy
    /// before any of its components wakes; activating the root then wakes it as one batch.
    /// </summary>
    public SceneObject InstantiateInactive(Transform? parent = null) => Build(parent, keepInactive: true);

    private SceneObject Build(Transform? parent, bool keepInactive)
    {
        var root = CreateRoot(parent);
        root.Held = true;
        root.RecomputeActive();
        try
        {
            _build(root);
        }
        finally
        {
            if (keepInactive)
                root.SetActive(false);
            var runtime = EngineRuntime.Require();
            runtime.Lifecycle.UpdateSubtree(root, () =>
            {
                root.Held = false;
                root.RecomputeActive();
            });
        }

        return root;
    }

    private SceneObject BuildPrototype()
    {
        var runtime = EngineRuntime.Require();
        runtime.Scenes.PushBuildTarget(null);
        try
        {
            var root = CreateRoot(null);
            root.Held = true;
            root.RecomputeActive();
            _build(root);
            return root;
        }
        finally
        {
            runtime.Scenes.PopBuildTarget();
        }
    }

    private SceneObject CreateRoot(Transform? parent) => _ui ? SceneObject.CreateUI(Name, parent) : new SceneObject(Name, parent);
}
