namespace Skarnvale.Engine;

/// <summary>
/// One sound being played by a source: its main clip or a one-shot. The engine advances its position on the unscaled
/// clock at the source's pitch; a device reads what it should play from here. Voices are pooled: a device must not
/// keep one past <see cref="IAudioDevice.Stop"/>.
/// </summary>
public sealed class AudioVoice
{
    private double _position;
    private double _anchorTime;

    internal AudioVoice()
    {
    }

    public AudioSource Source { get; private set; } = null!;

    public AudioClip Clip { get; private set; } = null!;

    /// <summary>A one-shot never loops and ends with its clip; the main voice follows the source's clip and loop flag.</summary>
    public bool IsOneShot { get; private set; }

    public float VolumeScale { get; private set; } = 1f;

    public bool IsPaused { get; internal set; }

    public bool Loop => !IsOneShot && Source.Loop;

    /// <summary>The volume to output: the source's volume (0 when muted) × the one-shot scale × the mixer groups' gains.</summary>
    public float Volume => Source.Mute ? 0f : Source.Volume * VolumeScale * (Source.OutputAudioMixerGroup?.EffectiveVolume ?? 1f);

    public float Pitch => Source.Pitch;

    /// <summary>Seconds into the clip, live for the current frame.</summary>
    public double Position => Live(Now());

    /// <summary>The device's own slot for whatever it keeps per voice.</summary>
    public object? DeviceState { get; set; }

    /// <summary>True once the voice stopped or ran out; the audio system recycles it at its next update.</summary>
    public bool IsEnded { get; internal set; }

    internal bool StartPending { get; set; }

    internal bool SeekPending { get; set; }

    internal bool DeviceStarted { get; set; }

    internal void Begin(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double position, double now)
    {
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
        IsPaused = false;
        IsEnded = false;
        StartPending = true;
        SeekPending = false;
        DeviceState = null;
        DeviceStarted = false;
        _position = position;
        _anchorTime = now;
    }

    internal void Reset()
    {
        Source = null!;
        Clip = null!;
        DeviceState = null;
    }

    /// <summary>Folds the time since the last anchor in, so a pitch or pause change applies from now on.</summary>
    internal void Reanchor(double now)
    {
        _position = Live(now);
        _anchorTime = now;
    }

    internal void SetPosition(double seconds, double now)
    {
        _position = Wrap(seconds);
        _anchorTime = now;
        SeekPending = !StartPending;
    }

    /// <summary>Brings the position to <paramref name="now"/>; true when a clip that does not loop has run out.</summary>
    internal bool Advance(double now)
    {
        _position = Live(now);
        _anchorTime = now;
        return !Loop && _position >= Clip.Length;
    }

    private double Live(double now)
    {
        if (IsPaused || IsEnded)
            return _position;
        var pitch = Math.Max(0f, Source.Pitch);
        return Wrap(_position + Math.Max(0.0, now - _anchorTime) * pitch);
    }

    private double Wrap(double seconds)
    {
        double length = Clip.Length;
        if (seconds < length)
            return seconds;
        return Loop && length > 0 ? seconds % length : length;
    }

    private static double Now() => EngineRuntime.Current?.Time.UnscaledTimeExact ?? 0.0;
}
