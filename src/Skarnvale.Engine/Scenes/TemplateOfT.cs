namespace Skarnvale.Engine;

/// <summary>A template whose copies are handed back as their component of type <typeparamref name="T"/>.</summary>
public class Template<T> : Template where T : class
{
    public Template(string name, Action<SceneObject> build, bool ui = false)
        : base(name, build, ui)
    {
    }

    public new T Instantiate(Transform? parent = null)
    {
        var root = base.Instantiate(parent);
        return root.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no '{typeof(T).Name}' on its root.");
    }

    public T PrototypeComponent =>
        Prototype.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no '{typeof(T).Name}' on its root.");
}
