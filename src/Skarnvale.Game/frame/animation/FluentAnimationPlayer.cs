using System.Collections;
using Skarnvale.Engine;

namespace Quillmoss.Animation;

/// <summary>
/// Advances fluent tracks once per frame on a routine of its owner until every one has arrived. In order:
/// <list type="number">
/// <item><see cref="Update"/> starts the routine unless one is held; its first step only reads the clock and
/// writes nothing;</item>
/// <item>every later frame each moving track steps by the milliseconds the clock moved, in array order;</item>
/// <item>in the frame the last track writes its target the routine ends and <see cref="Ended"/> is raised.</item>
/// </list>
/// A running routine picks up new targets by itself. The player does not look at its owner; a routine the host
/// stopped (owner deactivated or destroyed) stays held, so <see cref="Update"/> starts nothing until
/// <see cref="End"/>, <see cref="UpdateInstant"/> or <see cref="Stop"/> drops it.
/// </summary>
public sealed class FluentAnimationPlayer
{
    private readonly OwnedRoutine _routine;
    private readonly IFluentTrack[] _tracks;

    public FluentAnimationPlayer(ScriptBehaviour owner, params IFluentTrack[] tracks)
    {
        _routine = new OwnedRoutine(owner);
        ArgumentNullException.ThrowIfNull(tracks);
        foreach (var track in tracks)
            ArgumentNullException.ThrowIfNull(track, nameof(tracks));
        _tracks = tracks;
    }

    public event Action? Ended;

    public ITimeSource TimeSource { get; set; } = TimeSources.Scaled;

    public bool IsPlaying => _routine.IsHeld;

    public void Update()
    {
        if (_routine.IsHeld)
            return;
        _routine.Start(Run, onlyWhileRunning: false);
    }

    /// <summary>Puts every moving track at its target and raises <see cref="Ended"/>.</summary>
    public void End()
    {
        _routine.Drop();
        foreach (var track in _tracks)
        {
            if (!track.IsReachedEnd())
                track.End();
        }

        Ended?.Invoke();
    }

    public void UpdateInstant() => End();

    /// <summary>Stops where the tracks are and raises <see cref="Ended"/> although they have not arrived; <see cref="Update"/> goes on.</summary>
    public void Stop()
    {
        _routine.Drop();
        Ended?.Invoke();
    }

    private IEnumerator Run(int generation)
    {
        var last = TimeSource.Time;
        while (true)
        {
            yield return null;
            if (!_routine.IsCurrent(generation))
                yield break;
            var now = TimeSource.Time;
            var delta = (now - last) * 1000f;
            last = now;
            var moving = false;
            foreach (var track in _tracks)
            {
                if (track.IsReachedEnd())
                    continue;
                track.EvaluateNext(delta);
                if (!track.IsReachedEnd())
                    moving = true;
            }

            if (!_routine.IsCurrent(generation))
                yield break;
            if (moving)
                continue;
            _routine.Finished();
            Ended?.Invoke();
            yield break;
        }
    }
}
