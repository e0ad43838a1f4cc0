/*
 * Keeps listeners in the order they were added and calls them from a cached array, which every
 * change to the list discards.
 */
namespace Skarnvale.Engine;

/// <summary>A <see cref="CallbackList"/> whose actions take one argument.</summary>
public sealed class CallbackList<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[]? _snapshot;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        // The latest registration goes first when a listener was added twice; an unknown one is
        // ignored.
        var i = _listeners.LastIndexOf(listener);
        if (i < 0)
            return;
        _listeners.RemoveAt(i);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        // Iterating a copy lets a listener add or remove listeners during the call; such changes
        // count from the next Invoke.
        var listeners = _snapshot ??= _listeners.ToArray();
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
