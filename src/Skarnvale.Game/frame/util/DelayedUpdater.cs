using System.Collections;
using System.Runtime.CompilerServices;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Utils;

/// <summary>
/// Debounces a task: it runs a fixed delay after the latest request, but at once when too many requests have
/// postponed it. <see cref="Update"/>:
/// <list type="number">
/// <item>counts the request;</item>
/// <item>up to the tries limit, (re)starts the wait on the owner, so the delay counts from this request;</item>
/// <item>past it, stops the wait, clears the count and runs the task now.</item>
/// </list>
/// The wait is on the engine's scaled clock; when it ends the task runs and the count starts afresh. The task's
/// exceptions are not caught. A value type kept in its owner's field and used in place.
/// </summary>
public struct DelayedUpdater
{
    private SafeRoutine _safeRoutine;
    private readonly float _delay;
    private readonly int _triesLimit;
    private readonly Action? _task;

    // Boxed so that the wait routine clears the count of this updater, not of the copy the routine was made from.
    private readonly StrongBox<int>? _try;

    public DelayedUpdater(ScriptBehaviour owner, float delay, int triesLimit, Action task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _safeRoutine = new SafeRoutine(owner);
        _delay = delay;
        _triesLimit = triesLimit;
        _task = task;
        _try = new StrongBox<int>();
    }

    public void Update()
    {
        if (_task == null || _try == null)
            return;
        _try.Value++;
        if (_try.Value <= _triesLimit)
        {
            _safeRoutine.Start(Wait(_delay, _task, _try));
            return;
        }

        _safeRoutine.Stop();
        _try.Value = 0;
        _task();
    }

    private static IEnumerator Wait(float delay, Action task, StrongBox<int> tries)
    {
        yield return new WaitForSeconds(delay);
        task();
        tries.Value = 0;
    }
}
