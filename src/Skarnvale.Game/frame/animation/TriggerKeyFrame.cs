namespace Quillmoss.Animation;

/// <summary>
/// An action at a time (ms) of a time line. It fires once, the first time the time line passes it in whichever
/// direction, and not again until it is reset.
/// </summary>
public sealed class TriggerKeyFrame
{
    private readonly Action? _callback;
    private bool _isWasCalled;

    public TriggerKeyFrame(float time, Action? callback)
    {
        Time = time;
        _callback = callback;
    }

    public float Time { get; }

    public void TryCall(float time, bool backwards)
    {
        if (_isWasCalled)
            return;
        if (backwards ? time > Time : time < Time)
            return;
        // Marked first: a callback that replays or resets the time line must not fire this key again from inside itself.
        _isWasCalled = true;
        _callback?.Invoke();
    }

    public void ResetState() => _isWasCalled = false;
}
