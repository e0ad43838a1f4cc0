namespace Skarnvale.Engine;

/// <summary>A part of a scene object. Created only through <see cref="SceneObject.AddComponent{T}"/>.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => Object.Transform;

    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;

    internal bool Woken { get; set; }

    internal void Attach(SceneObject owner)
    {
        _object = owner;
        Name = owner.Name;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => Object.TryGetComponent(out component);

    /// <summary>Called when a component wakes; scripted components forward it to their callbacks.</summary>
    internal virtual void InvokeAwake()
    {
    }

    internal virtual void InvokeEnabledChanged(bool enabled)
    {
    }

    internal virtual void InvokeDestroy()
    {
    }

    /// <summary>Called when the object's layer changed (colliders refilter their contacts).</summary>
    internal virtual void InvokeLayerChanged()
    {
    }

    /// <summary>Whether the component counts as enabled; plain components always do.</summary>
    internal virtual bool EnabledFlag => true;
}
