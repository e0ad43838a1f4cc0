using System.Buffers;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// The two-argument form of <see cref="IndependentEvent"/>, with the same rules: a snapshot per invoke, each
/// subscriber in its own guard, a failure to the error handler or dropped.
/// </summary>
public struct IndependentEvent<T1, T2>
{
    private List<Action<T1, T2>>? _actions;
    private readonly Action<Exception>? _errorHandler;

    public IndependentEvent(Action<Exception>? errorHandler)
    {
        _actions = [];
        _errorHandler = errorHandler;
    }

    public void Add(Action<T1, T2>? action)
    {
        if (action != null)
            (_actions ??= []).Add(action);
    }

    public void Remove(Action<T1, T2>? action)
    {
        if (action != null)
            (_actions ??= []).Remove(action);
    }

    public readonly void Free() => _actions?.Clear();

    public void Invoke(T1 first, T2 second)
    {
        var actions = _actions ??= [];
        var count = actions.Count;
        if (count == 0)
            return;
        var snapshot = ArrayPool<Action<T1, T2>>.Shared.Rent(count);
        actions.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i](first, second);
                }
                catch (Exception e)
                {
                    _errorHandler?.Invoke(e);
                }
            }
        }
        finally
        {
            ArrayPool<Action<T1, T2>>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
