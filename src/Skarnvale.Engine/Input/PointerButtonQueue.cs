namespace Skarnvale.Engine;

/// <summary>
/// Presses and releases of the pointer buttons in the order the platform reported them, handed to the frames so
/// that none is lost: a frame takes at most one change of each button, so a press and its release within one
/// frame show as a press in this frame and a release in the next. Events that repeat the button's state are
/// dropped. The frame side (<see cref="Apply"/>) and the reporting side (<see cref="Add"/>) run on one thread.
/// </summary>
public sealed class PointerButtonQueue
{
    /// <summary>Changes kept per button; older ones beyond it go in pairs (a whole click), so the state stays right.</summary>
    public const int Capacity = 64;

    private const int ButtonCount = 4;

    private readonly Queue<bool>[] _pending = new Queue<bool>[ButtonCount];
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _last = new bool[ButtonCount];

    public PointerButtonQueue()
    {
        for (var i = 0; i < ButtonCount; i++)
            _pending[i] = new Queue<bool>(Capacity);
    }

    /// <summary>Changes waiting for later frames, over all buttons.</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var queue in _pending)
                n += queue.Count;
            return n;
        }
    }

    /// <summary>Whether the button is held as the frames see it (changes still queued not counted).</summary>
    public bool IsHeld(PointerButton button) => _held[(int)button];

    /// <summary>A press (<paramref name="down"/>) or release the platform reported.</summary>
    public void Add(PointerButton button, bool down)
    {
        var i = (int)button;
        if ((uint)i >= ButtonCount)
            return;
        var queue = _pending[i];
        // Only changes matter: a second press without a release between is the same press.
        if (down == (queue.Count > 0 ? _last[i] : _held[i]))
            return;
        if (queue.Count + 1 > Capacity)
        {
            // A stalled frame with a burst of clicks: drop the oldest click whole.
            queue.Dequeue();
            queue.Dequeue();
        }

        queue.Enqueue(down);
        _last[i] = down;
    }

    /// <summary>Takes this frame's change of each button (if any) and writes the held states into <paramref name="input"/>.</summary>
    public void Apply(InputState input)
    {
        for (var i = 0; i < ButtonCount; i++)
        {
            if (_pending[i].TryDequeue(out var down))
                _held[i] = down;
            input.SetButton((PointerButton)i, _held[i]);
        }
    }
}
