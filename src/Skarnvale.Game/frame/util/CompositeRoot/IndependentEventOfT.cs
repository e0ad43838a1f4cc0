using System.Buffers;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// The one-argument form of <see cref="IndependentEvent"/>, with the same rules: a snapshot per invoke, each
/// subscriber in its own guard, a failure to the error handler or dropped.
/// </summary>
public struct IndependentEvent<T>
{
    private List<Action<T>>? _actions;
    private readonly Action<Exception>? _errorHandler;

    public IndependentEvent(Action<Exception>? errorHandler)
    {
        _actions = [];
        _errorHandler = errorHandler;
    }

    public void Add(Action<T>? action)
    {
        if (action != null)
            (_actions ??= []).Add(action);
    }

    public void Remove(Action<T>? action)
    {
        if (action != null)
            (_actions ??= []).Remove(action);
    }

    public readonly void Free() => _actions?.Clear();

    public void Invoke(T value)
    {
        var actions = _actions ??= [];
        var count = actions.Count;
        if (count == 0)
            return;
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        actions.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i](value);
                }
                catch (Exception e)
                {
                    _errorHandler?.Invoke(e);
                }
            }
        }
        finally
        {
            ArrayPool<Action<T>>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
