using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Audio;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>
/// Every sound of the game plays through one of these, beside its audio source. A play picks the asset's clip of
/// the current audio version, puts back the source's settings as they were when the player woke (unless told not
/// to) and plays it, or hands it to the <see cref="Interceptor"/> when gameplay has set one. When the audio version
/// changes, a playing player starts again with the new version's clip.
/// </summary>
public sealed partial class AudioPlayer : LazyComponent
{
    // Set in the scene or template.
    public AudioAsset? _audioAsset;
    public AudioSource? _audioSource;
    public bool _playOnAwake;

    [Dependency] private SoundsManager _soundsManager = null!;
    private AudioSourceSettings _settings = new();
    private bool _warnedNoClip;
    private bool _subscribed;

    /// <summary>When set, plays and stops are handed to it.</summary>
    public IAudioPlayerInterceptor? Interceptor { get; set; }

    public AudioAsset? Asset => _audioAsset;

    public AudioSource Source => _audioSource ??= GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();

    public void Play() => Play(true);

    /// <param name="restore">Put back the source's settings as authored first; false keeps what was changed since.</param>
    public void Play(bool restore)
    {
        if (restore)
            RestoreSettings();
        var clip = _audioAsset?.GetClip(_soundsManager.AudioVersion);
        if (clip == null)
        {
            // Content without a take is a content fault: the game goes on silently rather than stopping in a kill.
            if (!_warnedNoClip)
            {
                _warnedNoClip = true;
                Log.Warning($"The sound of '{Object.Name}' has no clip to play; it stays silent.");
            }

            return;
        }

        if (Interceptor != null)
        {
            Interceptor.Play(this, clip);
            return;
        }

        Source.Clip = clip;
        Source.Play();
    }

    public void Stop()
    {
        if (Interceptor != null)
            Interceptor.Stop(this);
        else
            Source.Stop();
    }

    /// <summary>
    /// Moves the playing clip to <paramref name="seconds"/>, counted round the clip's length: a position taken from
    /// a longer track (the game music, for its pause take) lands inside this clip instead of ending it.
    /// </summary>
    public void SetTime(float seconds)
    {
        var length = Source.Clip?.Length ?? 0f;
        if (!(length > 0f) || !float.IsFinite(seconds) || seconds < 0f)
            return;
        Source.Time = seconds % length;
    }

    public void SaveSettings() => _settings = AudioSourceSettings.CopyFrom(Source);

    public void RestoreSettings() => _settings.ApplyTo(Source);

    protected override void InitInnerState() => _settings = AudioSourceSettings.CopyFrom(Source);

    protected override void Initialized()
    {
        if (_playOnAwake)
            Play(true);
        _soundsManager.AudioVersionChanged += AudioVersionChanged;
        _subscribed = true;
    }

    protected override void Destroyed()
    {
        if (_subscribed)
            _soundsManager.AudioVersionChanged -= AudioVersionChanged;
        _subscribed = false;
    }

    private void AudioVersionChanged()
    {
        // The player's own source tells, also when an interceptor plays it.
        if (!Source.IsPlaying)
            return;
        Stop();
        Play(true);
    }
}
