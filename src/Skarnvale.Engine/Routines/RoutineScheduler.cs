/*
 * Drives routines by stepping their enumerators. Start lists a routine and runs its first step
 * through Advance; each Tick then advances, in list order, those whose wait IsSatisfied accepts.
 * Advance records the yielded value, the frame and any due time on the Routine, and IsSatisfied
 * reads them in a later frame. A stopped or finished routine stays listed until the end of a Tick
 * removes it.
 */
using System.Collections;

namespace Skarnvale.Engine;

/// <summary>
/// Runs routines: the first step inside <see cref="Start"/>, later steps once per frame in start order. A yielded
/// nested routine runs its first step at once and the parent resumes as soon as it ends. A wait is never
/// satisfied in the frame it was yielded.
/// </summary>
internal sealed class RoutineScheduler
{
    private const double Epsilon = 1e-6;
    private readonly EngineRuntime _runtime;
    private readonly List<Routine> _routines = [];
    private Routine[] _snapshot = [];
    private long _order;

    public RoutineScheduler(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Includes ended routines that Tick has not yet removed.
    /// </summary>
    public int Count => _routines.Count;

    public Routine Start(ScriptBehaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            Log.Error($"Routine couldn't be started because the object '{owner.Object.Name}' is inactive.");
            return new Routine(owner);
        }

        var routine = new Routine(owner) { IsRunning = true, Order = _order++ };
        routine.Stack.Push(body);
        // Listed before its first step, so a routine started by that step stands after it in the
        // list.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(ScriptBehaviour owner)
    {
        foreach (var routine in _routines)
        {
            if (ReferenceEquals(routine.Owner, owner))
                routine.Stop();
        }
    }

    public void Tick()
    {
        var count = _routines.Count;
        if (count == 0)
            return;
        if (_snapshot.Length < count)
            _snapshot = new Routine[Math.Max(count, _snapshot.Length * 2)];
        // Works on a copy because a step may start routines and so change the list; those are
        // first checked in the next Tick.
        _routines.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            var routine = _snapshot[i];
            // Cleared so the reused array does not keep ended routines alive.
            _snapshot[i] = null!;
            if (routine.IsRunning && IsSatisfied(routine))
                Advance(routine);
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsSatisfied(Routine routine)
    {
        if (_runtime.Time.FrameCount <= routine.WaitFrame)
            return false;
        // A null or unrecognised value waits just for a later frame; a faulted or cancelled task
        // also counts as completed.
        return routine.Wait switch
        {
            null => true,
            WaitForSeconds => _runtime.Time.TimeExact >= routine.WaitUntilTime - Epsilon,
            WaitForSecondsRealtime => _runtime.Time.RealtimeExact >= routine.WaitUntilTime - Epsilon,
            CustomWait custom => !Poll(routine, custom),
            SceneOperation operation => operation.IsDone,
            Routine other => !other.IsRunning,
            Task task => task.IsCompleted,
            _ => true,
        };
    }

    /// <summary>
    /// Reports a failed poll as still waiting, so Tick does not advance the routine it has just
    /// stopped.
    /// </summary>
    private static bool Poll(Routine routine, CustomWait wait)
    {
        try
        {
            return wait.KeepWaiting;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            routine.Stop();
            return true;
        }
    }

    private void Advance(Routine routine)
    {
        routine.Wait = null;
        while (routine.IsRunning && routine.Stack.Count > 0)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested enumerator ends its parents too, since they share one
                // stack.
                Log.Exception(e);
                routine.Stop();
                return;
            }

            // The step may have stopped its own routine, which empties the stack, so the Pop below
            // would throw.
            if (!routine.IsRunning)
                return;
            if (!moved)
            {
                routine.Stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                routine.Stack.Push(nested);
                continue;
            }

            routine.Wait = yielded;
            routine.WaitFrame = _runtime.Time.FrameCount;
            // A 0.5 second wait yielded at 2.0 is due at 2.5; other kinds of wait do not read this
            // value.
            routine.WaitUntilTime = yielded switch
            {
                WaitForSeconds w => _runtime.Time.TimeExact + w.Seconds,
                WaitForSecondsRealtime w => _runtime.Time.RealtimeExact + w.Seconds,
                _ => 0,
            };
            return;
        }

        routine.IsRunning = false;
    }
}
