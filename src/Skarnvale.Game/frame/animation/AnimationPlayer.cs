using System.Collections;
using Skarnvale.Engine;

namespace Quillmoss.Animation;

/// <summary>
/// Plays a <see cref="TracksEvaluator"/> in real frames on a per-frame routine of its owner, advancing it by the
/// milliseconds its <see cref="TimeSource"/> moved. The order of what it raises and writes:
/// <list type="number">
/// <item>a play with an active owner, inside the call: <see cref="Step"/> at the start position, the start values
/// written, then <see cref="Started"/>;</item>
/// <item>each later frame: <see cref="Step"/> at the position before the advance, then the values at the new
/// position;</item>
/// <item>the frame after the end was reached or passed: the exact end values; with <see cref="Loop"/> the next
/// cycle's start values, <see cref="Step"/> and <see cref="Started"/>; then <see cref="Ended"/>;</item>
/// <item><see cref="End"/> while playing, <see cref="JumpEnd"/>, <see cref="JumpStart"/>: the end (or start) values,
/// then <see cref="Ended"/>;</item>
/// <item><see cref="Stop"/>, <see cref="Reset"/>: nothing raised, nothing written.</item>
/// </list>
/// A time line of length 0 is at its end at once, so a play writes its end values and raises <see cref="Ended"/>
/// inside the first step, before <see cref="Started"/>. When the host stops the routine (owner deactivated or
/// destroyed) the player is not told and keeps its handle: <see cref="IsPlaying"/> stays true until it is
/// stopped, reset, ended or played again.
/// </summary>
public sealed class AnimationPlayer
{
    private readonly OwnedRoutine _routine;
    private TracksEvaluator _evaluator;
    private bool _isStopped;

    public AnimationPlayer(ScriptBehaviour owner, params ITrack[] tracks)
        : this(owner, new TracksEvaluator(tracks))
    {
    }

    public AnimationPlayer(ScriptBehaviour owner, TracksEvaluator evaluator)
    {
        _routine = new OwnedRoutine(owner);
        ArgumentNullException.ThrowIfNull(evaluator);
        _evaluator = evaluator;
    }

    public event Action? Ended;

    public event Action? Started;

    /// <summary>The position (ms) before each frame's advance.</summary>
    public event Action<float>? Step;

    public ITimeSource TimeSource { get; set; } = TimeSources.Scaled;

    public bool Loop { get; set; }

    public bool IsPlaying => _routine.IsHeld;

    /// <summary>Plays forwards: from the start, or on from where <see cref="Stop"/> left it. Needs an active owner.</summary>
    public void Play() => Play(backwards: false);

    public void PlayBackwards() => Play(backwards: true);

    public void PlayFromStart()
    {
        _isStopped = false;
        Play();
    }

    public void PlayFromEnd()
    {
        _isStopped = false;
        PlayBackwards();
    }

    /// <summary>Pauses where it is; the next <see cref="Play()"/> goes on from here.</summary>
    public void Stop()
    {
        _routine.Drop();
        _isStopped = true;
    }

    public void Reset()
    {
        _routine.Drop();
        _evaluator.Reset();
        _isStopped = false;
    }

    /// <summary>Jumps a playing animation to its end; a stopped or finished one is left alone.</summary>
    public void End()
    {
        if (_isStopped || _evaluator.IsReachEnd())
            return;
        _routine.Drop();
        _evaluator.EvaluateEnd();
        Ended?.Invoke();
    }

    /// <summary>Writes the end values and raises <see cref="Ended"/>, whatever the state, also with an inactive owner.</summary>
    public void JumpEnd()
    {
        Reset();
        _evaluator.EvaluateEnd();
        Ended?.Invoke();
    }

    public void JumpStart()
    {
        Reset();
        _evaluator.EvaluateStart();
        Ended?.Invoke();
    }

    public void SetTracks(params ITrack[] tracks)
    {
        _evaluator.SetTracks(tracks);
        Reset();
    }

    public void ReplaceEvaluator(TracksEvaluator evaluator)
    {
        ArgumentNullException.ThrowIfNull(evaluator);
        _evaluator = evaluator;
        Reset();
    }

    private bool OwnerActive => EngineObject.Exists(_routine.Owner) && _routine.Owner.Object.ActiveInHierarchy;

    private void Play(bool backwards)
    {
        _evaluator.PlayBackwards = backwards;
        if (!_isStopped)
            Reset();
        if (OwnerActive)
            StartRoutine();
    }

    private void StartRoutine()
    {
        _routine.Drop();
        _isStopped = false;
        // The first step runs inside Start and may already finish the time line (or a handler may replace the
        // routine): only a routine that is still ours and still running is held, or a finished play would report
        // IsPlaying for good.
        _routine.Start(Run, onlyWhileRunning: true);
        Started?.Invoke();
    }

    private IEnumerator Run(int generation)
    {
        var last = TimeSource.Time;
        var now = last;
        while (!_isStopped && !_evaluator.IsReachEnd())
        {
            Step?.Invoke(_evaluator.Position);
            if (!_routine.IsCurrent(generation))
                yield break;
            _evaluator.EvaluateNext((now - last) * 1000f);
            last = now;
            yield return null;
            if (!_routine.IsCurrent(generation))
                yield break;
            now = TimeSource.Time;
        }

        if (_isStopped)
            yield break;

        _evaluator.EvaluateEnd();
        _routine.Finished();
        // A time line of length 0 is at its end inside every first step: restarting it would never leave this call.
        if (Loop && _evaluator.FullDuration > 0f)
            Play(_evaluator.PlayBackwards);
        Ended?.Invoke();
    }
}
