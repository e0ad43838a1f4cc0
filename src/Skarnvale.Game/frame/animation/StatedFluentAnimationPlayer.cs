using Skarnvale.Engine;

namespace Quillmoss.Animation;

/// <summary>
/// A state machine in front of a <see cref="FluentAnimationPlayer"/>. The player knows no values: the
/// <see cref="StateChanged"/> subscribers turn each change into new targets of the fluent tracks. In order:
/// <list type="number">
/// <item>the state changes and <see cref="StateChanged"/> carries the change's options;</item>
/// <item>with an active owner the tracks move from where they are (a change while they move continues the same
/// routine); with an inactive owner they jump to their targets;</item>
/// <item>when the movement ends (also through <see cref="UpdateInstant"/> and <see cref="Stop"/>):
/// <see cref="AnimationEnded"/> for the latest pair, then that pair's transition callback.</item>
/// </list>
/// </summary>
public sealed class StatedFluentAnimationPlayer<TState>
    where TState : notnull
{
    private readonly Dictionary<TState, Dictionary<TState, Action>> _transitionCallback = [];
    private readonly FluentAnimationPlayer _player;
    private readonly SceneObject _playerOwner;

    public StatedFluentAnimationPlayer(ScriptBehaviour owner, params IFluentTrack[] tracks)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (tracks == null || tracks.Length == 0)
            throw new ArgumentException("Tracks count must be greeter than 0");
        _playerOwner = owner.Object;
        _player = new FluentAnimationPlayer(owner, tracks);
        _player.Ended += OnPlayerEnded;
    }

    public delegate void StateChangedEventArgs(TState? previous, TState? current, TransitionOptions options);

    public delegate void AnimationEndedEventArgs(TState? previous, TState? current);

    public event StateChangedEventArgs? StateChanged;

    public event AnimationEndedEventArgs? AnimationEnded;

    public TState? CurrentState { get; private set; }

    public TState? PreviousState { get; private set; }

    public ITimeSource TimeSource
    {
        get => _player.TimeSource;
        set => _player.TimeSource = value;
    }

    public bool IsPlaying => _player.IsPlaying;

    public void SetState(TState state, TransitionOptions options = default)
    {
        ChangeState(state, options);
        if (_playerOwner.ActiveInHierarchy)
            _player.Update();
        else
            _player.UpdateInstant();
    }

    public void SetStateInstant(TState state)
    {
        ChangeState(state, default);
        _player.UpdateInstant();
    }

    /// <summary>Gives the tracks their new targets without moving them; <see cref="Update"/> or <see cref="UpdateInstant"/> does.</summary>
    public void SetStateWithoutUpdate(TState state) => ChangeState(state, default);

    /// <summary>Runs after the <see cref="AnimationEnded"/> handlers whenever an animation ends on that pair; replaces an earlier one.</summary>
    public void SetTransitionCallback(TState from, TState to, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_transitionCallback.TryGetValue(from, out var byCurrent))
            _transitionCallback[from] = byCurrent = [];
        byCurrent[to] = callback;
    }

    public void Update() => _player.Update();

    public void UpdateInstant() => _player.UpdateInstant();

    /// <summary>Stops the tracks where they are; <see cref="AnimationEnded"/> and the pair's callback still follow.</summary>
    public void Stop() => _player.Stop();

    private void ChangeState(TState state, TransitionOptions options)
    {
        PreviousState = CurrentState;
        CurrentState = state;
        StateChanged?.Invoke(PreviousState, CurrentState, options);
    }

    private void OnPlayerEnded()
    {
        var previous = PreviousState;
        var current = CurrentState;
        AnimationEnded?.Invoke(previous, current);
        if (previous is not null && current is not null
            && _transitionCallback.TryGetValue(previous, out var byCurrent)
            && byCurrent.TryGetValue(current, out var callback))
            callback();
    }
}
