using System.Numerics;

namespace Skarnvale.Engine;

/// <summary>
/// Plays clips on its object. <see cref="Play"/> (re)starts the main voice from the start, or from a position set
/// while stopped; <see cref="PlayOneShot"/> adds voices that overlap it and each other. Disabling the source or
/// deactivating its object stops everything it plays; with <see cref="PlayOnAwake"/> it starts again when enabled.
/// Voices run on the unscaled clock at <see cref="Pitch"/>. The distance settings are kept for the game to copy
/// around; nothing is positioned in space.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaxPitch = 3f;

    private readonly List<AudioVoice> _voices = new(2);
    private readonly Dictionary<AudioSourceCurveType, AnimationCurve> _curves = [];
    private AudioClip? _clip;
    private AudioVoice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private double _pendingTime;
    private bool _paused;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            // The main voice plays the clip the source had; it cannot carry on with another one.
            if (_main != null)
                AudioSystem.End(_main);
            _clip = value;
            _pendingTime = 0;
        }
    }

    /// <summary>In [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(Finite(value, nameof(Volume)), 0f, 1f);
    }

    /// <summary>Playback speed in [0, <see cref="MaxPitch"/>]; 0 holds every voice where it is.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var pitch = Math.Clamp(Finite(value, nameof(Pitch)), 0f, MaxPitch);
            if (pitch == _pitch)
                return;
            // What played so far played at the old pitch.
            if (_voices.Count > 0)
            {
                var now = EngineRuntime.Require().Audio.Now;
                foreach (var voice in _voices)
                    voice.Reanchor(now);
            }

            _pitch = pitch;
        }
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    public int Priority { get; set; } = 128;

    public bool Spatialize { get; set; }

    public float Spread { get; set; }

    /// <summary>0 is 2D, 1 is fully 3D.</summary>
    public float SpatialBlend { get; set; }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    public float DopplerLevel { get; set; } = 1f;

    public float ReverbZoneMix { get; set; } = 1f;

    /// <summary>True while the main voice or any one-shot plays (not while paused).</summary>
    public bool IsPlaying => !_paused && _voices.Count > 0;

    /// <summary>
    /// The main voice's position in seconds. Set while playing it seeks (wrapping on a looping clip; past the end of
    /// another it ends the voice); set while stopped it is where the next <see cref="Play"/> starts.
    /// </summary>
    public float Time
    {
        get => (float)(_main?.Position ?? Math.Min(_pendingTime, _clip?.Length ?? _pendingTime));
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(Time), value, "A playback position is a number of seconds, zero or more.");
            if (_main != null)
                _main.SetPosition(value, EngineRuntime.Require().Audio.Now);
            else
                _pendingTime = value;
        }
    }

    /// <summary>The position in frames of the clip's sample rate.</summary>
    public int TimeSamples
    {
        get => _clip == null ? 0 : (int)Math.Min(_clip.Samples, Math.Floor(Time * (double)_clip.Frequency));
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(TimeSamples), value, "A playback position is zero or more.");
            Time = _clip == null ? 0f : (float)(value / (double)_clip.Frequency);
        }
    }

    public AnimationCurve? GetCustomCurve(AudioSourceCurveType type) => _curves.GetValueOrDefault(type);

    public void SetCustomCurve(AudioSourceCurveType type, AnimationCurve? curve)
    {
        if (curve == null)
            _curves.Remove(type);
        else
            _curves[type] = curve;
    }

    /// <summary>Starts the clip from the start (or the position set while stopped); restarts it when it already plays.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
            return;
        if (_main != null)
            AudioSystem.End(_main);
        var start = _pendingTime;
        _pendingTime = 0;
        _paused = false;
        SetVoicesPaused(false);
        if (_clip == null || _clip.Samples == 0)
            return;
        _main = EngineRuntime.Require().Audio.Start(this, _clip, oneShot: false, 1f, 0);
        _voices.Add(_main);
        if (start > 0)
            _main.SetPosition(start, EngineRuntime.Require().Audio.Now);
    }

    /// <summary>Plays <paramref name="clip"/> once beside whatever plays already, at the source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Error($"PlayOneShot on '{Name}' was called without a clip.");
            return;
        }

        if (!CanPlay("PlayOneShot") || clip.Samples == 0)
            return;
        var scale = Math.Max(0f, Finite(volumeScale, nameof(volumeScale)));
        _voices.Add(EngineRuntime.Require().Audio.Start(this, clip, oneShot: true, scale, 0));
    }

    /// <summary>Stops every voice; the next <see cref="Play"/> starts from the start.</summary>
    public void Stop()
    {
        _pendingTime = 0;
        _paused = false;
        // End detaches the voice from this list.
        for (var i = _voices.Count - 1; i >= 0; i--)
            AudioSystem.End(_voices[i]);
    }

    public void Pause()
    {
        if (_paused || _voices.Count == 0)
            return;
        _paused = true;
        SetVoicesPaused(true);
    }

    public void UnPause()
    {
        if (!_paused)
            return;
        _paused = false;
        SetVoicesPaused(false);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> at <paramref name="position"/> on a throw-away object that is destroyed once the
    /// clip is over.
    /// </summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f, AudioMixerGroup? group = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.OutputAudioMixerGroup = group;
        source.Play();
        // The delay runs on the scaled clock while the voice runs in real time.
        EngineObject.Destroy(obj, clip.Length * Math.Max(global::Skarnvale.Engine.Time.TimeScale, 0.01f));
        return source;
    }

    internal override void InvokeEnabledChanged(bool enabled)
    {
        if (!enabled)
            Stop();
        else if (PlayOnAwake && _clip != null)
            Play();
    }

    internal override void InvokeDestroy() => Stop();

    internal void VoiceEnded(AudioVoice voice)
    {
        _voices.Remove(voice);
        if (ReferenceEquals(_main, voice))
            _main = null;
        if (_voices.Count == 0)
            _paused = false;
    }

    private void SetVoicesPaused(bool paused)
    {
        if (_voices.Count == 0)
            return;
        var now = EngineRuntime.Require().Audio.Now;
        foreach (var voice in _voices)
        {
            voice.Reanchor(now);
            voice.IsPaused = paused;
        }
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
            return true;
        Log.Warning($"{what} on '{Name}' was ignored: the audio source is disabled or its object is inactive.");
        return false;
    }

    private static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "The value must be a finite number.");
}
