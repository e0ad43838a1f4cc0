using System.Buffers;

namespace Quillmoss.CompositeRoot;

/// <summary>
/// An event whose subscribers are isolated from each other: a failing subscriber neither stops the others nor
/// reaches the code that raised the event. A value type kept in its owner's field and used in place; a copy
/// shares the subscriber list once the list exists. An event that was never constructed works, without an error
/// handler. <see cref="Invoke"/>:
/// <list type="number">
/// <item>takes a snapshot of the subscribers, so a subscriber added or removed meanwhile counts from the next invoke;</item>
/// <item>calls each one in subscription order inside its own guard;</item>
/// <item>hands a failure to the error handler, or drops it when there is none (a failing handler does leave).</item>
/// </list>
/// </summary>
public struct IndependentEvent
{
    private List<Action>? _actions;
    private readonly Action<Exception>? _errorHandler;

    public IndependentEvent(Action<Exception>? errorHandler)
    {
        _actions = [];
        _errorHandler = errorHandler;
    }

    /// <summary>Appends the subscriber; one added twice is called twice. A null subscriber is ignored, as with events.</summary>
    public void Add(Action? action)
    {
        if (action != null)
            (_actions ??= []).Add(action);
    }

    /// <summary>Removes the first equal subscriber; nothing when it is absent.</summary>
    public void Remove(Action? action)
    {
        if (action != null)
            (_actions ??= []).Remove(action);
    }

    public readonly void Free() => _actions?.Clear();

    public void Invoke()
    {
        var actions = _actions ??= [];
        var count = actions.Count;
        if (count == 0)
            return;
        var snapshot = ArrayPool<Action>.Shared.Rent(count);
        actions.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i]();
                }
                catch (Exception e)
                {
                    _errorHandler?.Invoke(e);
                }
            }
        }
        finally
        {
            ArrayPool<Action>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
