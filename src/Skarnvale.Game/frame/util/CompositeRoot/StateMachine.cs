namespace Quillmoss.CompositeRoot;

/// <summary>
/// Holds a current and a previous state and announces every change, also a change to the state it already has,
/// so a view can re-apply its state by setting it again.
/// </summary>
public class StateMachine<T>
{
    public StateMachine(T initialState) => CurrentState = initialState;

    /// <summary>Raised with (previous state, current state).</summary>
    public event Action<T, T>? StateChanged;

    public T CurrentState { get; set; }

    public T PreviousState { get; set; } = default!;

    public void SetState(T state) => ChangeState(state);

    public void ChangeState(T state)
    {
        PreviousState = CurrentState;
        CurrentState = state;
        StateChanged?.Invoke(PreviousState, CurrentState);
    }
}
