namespace Skarnvale.Engine;

/// <summary>
/// A bus of the mixer. Its volume is a linear gain (1 = unchanged, 0 = silent) that multiplies down to the sources
/// routed into it and its child groups. A snapshot transition moves it linearly on the unscaled clock.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _from;
    private float _to = 1f;
    private double _start;
    private double _duration;
    private EngineRuntime? _clock;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>The gain now, mid-transition included. Setting it ends any transition at once.</summary>
    public float Volume
    {
        get => Evaluate();
        set
        {
            CheckGain(value);
            _clock = null;
            _from = _to = value;
        }
    }

    /// <summary>The gain this transition ends at (the volume when none runs).</summary>
    public float TargetVolume => _to;

    public bool IsTransitioning
    {
        get
        {
            Evaluate();
            return _clock != null;
        }
    }

    /// <summary>The product of this group's volume and its ancestors'.</summary>
    public float EffectiveVolume
    {
        get
        {
            var gain = Volume;
            for (var g = Parent; g != null; g = g.Parent)
                gain *= g.Volume;
            return gain;
        }
    }

    internal static void CheckGain(float value)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(nameof(value), value, "A mixer gain is a finite number of zero or more.");
    }

    /// <summary>Moves from the current gain to <paramref name="target"/> over <paramref name="seconds"/> of unscaled time; 0 at once.</summary>
    internal void TransitionTo(float target, float seconds)
    {
        var runtime = EngineRuntime.Current;
        if (seconds <= 0f || runtime == null)
        {
            Volume = target;
            return;
        }

        _from = Evaluate();
        _to = target;
        _start = runtime.Time.UnscaledTimeExact;
        _duration = seconds;
        _clock = runtime;
    }

    private float Evaluate()
    {
        if (_clock == null)
            return _to;
        // A transition belongs to the runtime that started it; under another one it has simply ended.
        if (!ReferenceEquals(_clock, EngineRuntime.Current))
        {
            _clock = null;
            return _to;
        }

        var t = (_clock.Time.UnscaledTimeExact - _start) / _duration;
        if (t >= 1.0)
        {
            _clock = null;
            return _to;
        }

        return t <= 0.0 ? _from : (float)(_from + (_to - _from) * t);
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
