using Skarnvale.Engine;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// Holds a dependency that may be registered after the holder asked for it.
/// Listeners subscribed before the value arrives are called when it does; later ones are called at once.
/// </summary>
public sealed class LazyDependency<T> : ILazyDependency
{
    public T Value { get; private set; } = default!;

    public bool HasValue { get; private set; }

    public event Action<T>? Listeners;

    void ILazyDependency.Resolve(object value)
    {
        Value = (T)value;
        HasValue = true;
        Log.Info("Notify " + TypeNames.FullName(typeof(T)));
        Listeners?.Invoke(Value);
    }

    public void Notify(Action<T>? listener)
    {
        if (listener == null)
        {
            return;
        }

        if (HasValue)
        {
            listener(Value);
        }
        else
        {
            Listeners += listener;
        }
    }
}
