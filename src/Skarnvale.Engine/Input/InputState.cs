using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// This frame's input, written once at the start of the frame (by the backend or by a test) and the same for every
/// reader all frame. "Down" is true only in the frame the key went down.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _up = [];
    private readonly HashSet<Key> _nextHeld = [];
    private readonly bool[] _buttonHeld = new bool[4];
    private readonly bool[] _buttonDown = new bool[4];
    private readonly bool[] _buttonUp = new bool[4];
    private readonly bool[] _nextButtonHeld = new bool[4];

    /// <summary>Pointer position in screen pixels, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    private Vector2 _nextPointer;

    public float ScrollDelta { get; private set; }

    private float _nextScroll;

    private readonly List<string> _dropped = [];
    private readonly List<string> _nextDropped = [];
    private readonly System.Text.StringBuilder _nextText = new();

    /// <summary>Paths of the files dropped onto the window this frame (none most frames).</summary>
    public IReadOnlyList<string> DroppedFiles => _dropped;

    /// <summary>The characters typed (or pasted) this frame, in order; empty most frames.</summary>
    public string Text { get; private set; } = string.Empty;

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _down.Contains(key);

    public bool GetKeyUp(Key key) => _up.Contains(key);

    public bool GetButton(PointerButton button) => _buttonHeld[(int)button];

    public bool GetButtonDown(PointerButton button) => _buttonDown[(int)button];

    public bool GetButtonUp(PointerButton button) => _buttonUp[(int)button];

    /// <summary>The back key (Escape or the mouse back button) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetButtonDown(PointerButton.Back);

    // The feeding side: a backend or a test says what is held; Commit turns it into this frame's snapshot.
    public void SetKey(Key key, bool held)
    {
        if (held)
            _nextHeld.Add(key);
        else
            _nextHeld.Remove(key);
    }

    public void SetButton(PointerButton button, bool held) => _nextButtonHeld[(int)button] = held;

    public void SetPointer(Vector2 position) => _nextPointer = position;

    public void AddScroll(float delta) => _nextScroll += delta;

    /// <summary>Files dropped onto the window, reported in the next snapshot.</summary>
    public void DropFiles(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (var path in paths)
        {
            if (!string.IsNullOrEmpty(path))
                _nextDropped.Add(path);
        }
    }

    /// <summary>Typed characters, reported in the next snapshot; control characters are left out.</summary>
    public void AddText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
        {
            if (!char.IsControl(c))
                _nextText.Append(c);
        }
    }

    internal void Commit()
    {
        _down.Clear();
        _up.Clear();
        foreach (var k in _nextHeld)
        {
            if (!_held.Contains(k))
                _down.Add(k);
        }

        foreach (var k in _held)
        {
            if (!_nextHeld.Contains(k))
                _up.Add(k);
        }

        _held.Clear();
        _held.UnionWith(_nextHeld);
        for (var i = 0; i < _buttonHeld.Length; i++)
        {
            _buttonDown[i] = _nextButtonHeld[i] && !_buttonHeld[i];
            _buttonUp[i] = !_nextButtonHeld[i] && _buttonHeld[i];
            _buttonHeld[i] = _nextButtonHeld[i];
        }

        PointerPosition = _nextPointer;
        ScrollDelta = _nextScroll;
        _nextScroll = 0;
        _dropped.Clear();
        _dropped.AddRange(_nextDropped);
        _nextDropped.Clear();
        Text = _nextText.Length == 0 ? string.Empty : _nextText.ToString();
        _nextText.Clear();
    }
}
