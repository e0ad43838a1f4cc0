using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;

namespace Quillmoss.Animation;

/// <summary>
/// A state machine in front of an <see cref="AnimationPlayer"/>: one time line per state, played when the state
/// changes. A change with update runs, in order:
/// <list type="number">
/// <item>the running animation jumps to its end (<see cref="AnimationEnded"/> for the old pair); with an inactive
/// owner the old end values are written and <see cref="AnimationEnded"/> is raised whatever the player did;</item>
/// <item>the owner object's own active flag is put back as it was (a hide's end handler may switch it off);</item>
/// <item><see cref="StateChanged"/>, then the new state's time line is taken;</item>
/// <item>active owner: it plays from the start; inactive owner: its end values are written at once and
/// <see cref="AnimationEnded"/> is raised for the new pair.</item>
/// </list>
/// Nothing compares states: setting the current state again raises <see cref="StateChanged"/> with equal states.
/// </summary>
public sealed partial class StatedAnimationPlayer<TState>
    where TState : notnull
{
    private readonly ITrackEvaluatorProxy _tracksSource;
    private readonly AnimationPlayer _player;
    private readonly SceneObject _playerOwner;

    public StatedAnimationPlayer(ScriptBehaviour owner, ITrackEvaluatorProxy tracksSource)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(tracksSource);
        _tracksSource = tracksSource;
        _playerOwner = owner.Object;
        // A placeholder of length 0 until the first state with update: finished from the start.
        _player = new AnimationPlayer(owner, new TracksEvaluator(new VoidTrack()));
        _player.Ended += () => AnimationEnded?.Invoke(PreviousState, CurrentState);
        _player.Step += position => Step?.Invoke(position);
    }

    public StatedAnimationPlayer(ScriptBehaviour owner, IReadOnlyDictionary<TState, TracksEvaluator> tracks)
        : this(owner, new EvaluatorProxyMap(tracks))
    {
    }

    public delegate void StatedEventArgs(TState? previous, TState? current);

    public event StatedEventArgs? StateChanged;

    public event StatedEventArgs? AnimationEnded;

    public event Action<float>? Step;

    public TState? CurrentState { get; private set; }

    public TState? PreviousState { get; private set; }

    public ITimeSource TimeSource
    {
        get => _player.TimeSource;
        set => _player.TimeSource = value;
    }

    public bool IsPlaying => _player.IsPlaying;

    public void SetState(TState state, bool update)
    {
        if (!update)
        {
            ChangeState(state);
            return;
        }

        var activeSelf = _playerOwner.ActiveSelf;
        var active = _playerOwner.ActiveInHierarchy;
        if (active)
            _player.End();
        else
            _player.JumpEnd();
        _playerOwner.SetActive(activeSelf);
        ChangeState(state);
        TakeTimeLine();
        if (active)
            _player.Play();
        else
            _player.JumpEnd();
    }

    /// <summary>Changes the state and writes the new state's end values at once.</summary>
    public void SetStateInstant(TState state)
    {
        ChangeState(state);
        TakeTimeLine();
        _player.JumpEnd();
    }

    public void Stop() => _player.Stop();

    private void ChangeState(TState state)
    {
        PreviousState = CurrentState;
        CurrentState = state;
        StateChanged?.Invoke(PreviousState, CurrentState);
    }

    private void TakeTimeLine() => _player.ReplaceEvaluator(_tracksSource.TrackFromState(CurrentState!));
}
