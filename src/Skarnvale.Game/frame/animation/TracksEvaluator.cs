namespace Quillmoss.Animation;

/// <summary>
/// A time line in milliseconds over a set of tracks, with a start delay, a direction and a position. Its start is
/// 0 forwards and <see cref="FullDuration"/> backwards, its end the other one. Evaluating writes every track, in
/// array order, at the time less the start delay (never below 0); there is no upper clamp, since past their ends
/// keyframe tracks hold their last values and triggers stay fired. An evaluator is a track itself, so time lines
/// nest; a nested one set to play backwards runs its tracks backwards inside a forward parent.
/// </summary>
public class TracksEvaluator : ITrack
{
    private ITrack[] _tracks = [];
    private float _duration;
    private float _startDelay;

    public TracksEvaluator(params ITrack[] tracks)
        : this(0f, tracks)
    {
    }

    public TracksEvaluator(float startDelay, params ITrack[] tracks) => SetTracks(startDelay, tracks);

    public bool PlayBackwards { get; set; }

    /// <summary>Where the time line was last evaluated (ms).</summary>
    public float Position { get; set; }

    public virtual float FullDuration => _duration + _startDelay;

    public void SetTracks(params ITrack[] tracks) => SetTracks(0f, tracks);

    public void SetTracks(float startDelay, params ITrack[] tracks)
    {
        if (tracks == null || tracks.Length == 0)
            throw new ArgumentException("No tracks");
        foreach (var track in tracks)
            ArgumentNullException.ThrowIfNull(track, nameof(tracks));
        _tracks = tracks;
        _startDelay = startDelay;
        _duration = Utils.MaxTrackDuration(tracks);
        Reset();
    }

    /// <summary>Clears the tracks' state (trigger marks) and puts the position at the start; writes nothing.</summary>
    public void Reset()
    {
        ResetTracksState();
        Position = PlayBackwards ? FullDuration : 0f;
    }

    public void ResetTracksState()
    {
        foreach (var track in _tracks)
            track.ResetState();
    }

    public void EvaluateAt(float time) => EvaluateIn(time, PlayBackwards);

    public void EvaluatePercent(float percent) => EvaluateAt((PlayBackwards ? 1f - percent : percent) * FullDuration);

    public void EvaluateStart() => EvaluateAt(PlayBackwards ? FullDuration : 0f);

    public void EvaluateEnd() => EvaluateAt(PlayBackwards ? 0f : FullDuration);

    public void EvaluateNext(float delta) => EvaluateAt(PlayBackwards ? Position - delta : Position + delta);

    public bool IsReachEnd() => PlayBackwards ? Position <= 0f : Position >= FullDuration;

    public virtual void Evaluate(float time, bool backwards) => EvaluateIn(time, PlayBackwards ^ backwards);

    public virtual void ResetState() => ResetTracksState();

    private void EvaluateIn(float time, bool backwards)
    {
        Position = time;
        var trackTime = MathF.Max(time - _startDelay, 0f);
        foreach (var track in _tracks)
            track.Evaluate(trackTime, backwards);
    }
}
