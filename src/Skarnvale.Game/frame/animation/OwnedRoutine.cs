using System.Collections;
using Skarnvale.Engine;

namespace Quillmoss.Animation;

/// <summary>
/// The per-frame routine an animation player runs on its owner, with a generation that is bumped whenever the held
/// routine is dropped, replaced or finished, so that a routine whose handler calls stopped or restarted the player
/// leaves its tracks alone from then on.
/// </summary>
internal sealed class OwnedRoutine(ScriptBehaviour owner)
{
    private Routine? _routine;

    public ScriptBehaviour Owner { get; } = owner ?? throw new ArgumentNullException(nameof(owner));

    public int Generation { get; private set; }

    public bool IsHeld => _routine != null;

    /// <summary>
    /// Starts <paramref name="run"/> for a new generation and holds it while it is still that generation's (and,
    /// with <paramref name="onlyWhileRunning"/>, still running after its first step).
    /// </summary>
    public void Start(Func<int, IEnumerator> run, bool onlyWhileRunning)
    {
        var generation = ++Generation;
        var routine = Owner.StartRoutine(run(generation));
        if (generation == Generation && (!onlyWhileRunning || routine.IsRunning))
            _routine = routine;
    }

    public bool IsCurrent(int generation) => generation == Generation;

    /// <summary>Stops the held routine, if any; a routine of an older generation ends at its next step.</summary>
    public void Drop()
    {
        Generation++;
        if (_routine == null)
            return;
        Owner.StopRoutine(_routine);
        _routine = null;
    }

    /// <summary>Called by the routine itself as it ends on its own.</summary>
    public void Finished()
    {
        _routine = null;
        Generation++;
    }
}
