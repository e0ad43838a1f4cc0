namespace Skarnvale.Engine;

/// <summary>
/// Shows the frames of a controller's clips on the object's <see cref="SpriteRenderer"/>, or on its UI
/// <see cref="Image"/> when it has no sprite renderer. Each frame, after the routines and before LateUpdate, it
/// advances the current state by the frame time (scaled unless <see cref="UnscaledTime"/>) × <see cref="Speed"/> and
/// sets the sprite. While disabled it leaves the sprite alone and keeps its state for when it is enabled again.
/// Swapping the controller keeps playing the state of the same name when the new one has it (from its start), else
/// its default state.
/// </summary>
public sealed class SpriteAnimator : Behaviour
{
    private SpriteAnimatorController? _controller;
    private SpriteAnimationClip? _clip;
    private double _time;
    private float _speed = 1f;
    private SpriteRenderer? _renderer;
    private Image? _image;

    public SpriteAnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
                return;
            var state = _clip?.Name;
            _controller = value;
            var clip = value == null ? null : (state != null ? value.FindClip(state) : null) ?? value.DefaultClip;
            Begin(clip, 0);
        }
    }

    /// <summary>The rate the state plays at: 1 as authored, 2 twice as fast, 0 holds the current frame.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(Speed), value, "An animator speed must be a finite number.");
            _speed = Math.Max(0f, value);
        }
    }

    /// <summary>Counts real time, so the animation goes on while the game's time is slowed or stopped (menus, pauses).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The playing state's name, null without a controller.</summary>
    public string? CurrentState => _clip?.Name;

    public SpriteAnimationClip? CurrentClip => _clip;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => (float)_time;

    /// <summary>Progress through the current state: 1 is one pass through the clip.</summary>
    public float NormalizedTime => _clip == null ? 0f : (float)(_time / _clip.Length);

    public int CurrentFrame => _clip?.FrameIndexAt(_time) ?? 0;

    /// <summary>False without a state and once a clip that does not loop has shown its last frame for its time.</summary>
    public bool IsPlaying => _clip != null && (_clip.Loop || _time < _clip.Length);

    /// <summary>Plays the named state from its start (or from <paramref name="normalizedTime"/> of it). An unknown name is logged and changes nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var clip = _controller?.FindClip(stateName);
        if (clip == null)
        {
            Log.Warning($"Animator '{Name}' has no state named '{stateName}'{(_controller == null ? " (no controller)" : $" in '{_controller.Name}'")}.");
            return;
        }

        Begin(clip, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * clip.Length : 0);
    }

    /// <summary>Plays the controller's default state from its start.</summary>
    public void Play()
    {
        if (_controller?.DefaultClip is { } clip)
            Begin(clip, 0);
    }

    internal override void InvokeEnabledChanged(bool enabled)
    {
        var effects = EngineRuntime.Require().Effects;
        if (enabled)
        {
            effects.Add(this);
            Show();
        }
        else
        {
            effects.Remove(this);
        }
    }

    internal override void InvokeDestroy() => EngineRuntime.Current?.Effects.Remove(this);

    internal void Advance(float deltaTime)
    {
        if (_clip == null)
            return;
        _time += deltaTime * _speed;
        // A long looping run keeps its phase without losing precision.
        if (_clip.Loop && _time > _clip.Length * 1000.0)
            _time %= _clip.Length;
        Show();
    }

    private void Begin(SpriteAnimationClip? clip, double time)
    {
        _clip = clip;
        _time = time;
        if (IsActiveAndEnabled)
            Show();
    }

    private void Show()
    {
        if (_clip == null)
            return;
        if (_renderer == null || _renderer.IsDestroyed)
            _renderer = GetComponent<SpriteRenderer>();
        if (_renderer != null)
        {
            _renderer.Sprite = _clip.FrameAt(_time);
            return;
        }

        if (_image == null || _image.IsDestroyed)
            _image = GetComponent<Image>();
        if (_image != null)
            _image.Sprite = _clip.FrameAt(_time);
    }
}
