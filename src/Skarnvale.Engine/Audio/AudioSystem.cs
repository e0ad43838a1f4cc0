namespace Skarnvale.Engine;

/// <summary>
/// The runtime's voices. Once per frame, after LateUpdate, it brings every voice to the frame's unscaled time, ends
/// the ones past their clip, and hands the rest to the device (start, seek, update, stop, in that order per voice).
/// Without a ready device every voice still runs on the clock, silently. Voices are pooled: a warm frame allocates
/// nothing.
/// </summary>
public sealed class AudioSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<AudioVoice> _voices = new(64);
    private readonly Stack<AudioVoice> _free = new();
    private IAudioDevice? _device;

    internal AudioSystem(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The output; null (or not ready) is silence. Swapping it moves the live voices to the new one.</summary>
    public IAudioDevice? Device
    {
        get => _device;
        set
        {
            if (ReferenceEquals(_device, value))
                return;
            foreach (var voice in _voices)
            {
                if (voice.DeviceStarted)
                {
                    if (_device is { IsReady: true } old)
                        Guard.Run(() => old.Stop(voice));
                    voice.DeviceStarted = false;
                    voice.DeviceState = null;
                }

                voice.StartPending = !voice.IsEnded;
            }

            _device = value;
        }
    }

    public bool IsDeviceReady => _device?.IsReady == true;

    /// <summary>Voices playing now.</summary>
    public int VoiceCount
    {
        get
        {
            var n = 0;
            foreach (var voice in _voices)
            {
                if (!voice.IsEnded)
                    n++;
            }

            return n;
        }
    }

    /// <summary>The voices, with those ended this frame until the next update removes them.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    internal double Now => _runtime.Time.UnscaledTimeExact;

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double position)
    {
        var voice = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        voice.Begin(source, clip, oneShot, volumeScale, position, Now);
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Ends a voice now for its source; the device hears of it at the next update.</summary>
    internal static void End(AudioVoice voice)
    {
        if (voice.IsEnded)
            return;
        voice.IsEnded = true;
        voice.Source.VoiceEnded(voice);
    }

    internal void Update()
    {
        var now = Now;
        var device = _device is { IsReady: true } d ? d : null;
        var i = 0;
        while (i < _voices.Count)
        {
            var voice = _voices[i];
            if (!voice.IsEnded && voice.Advance(now))
                End(voice);
            if (voice.IsEnded)
            {
                if (voice.DeviceStarted && device != null)
                    DeviceCall(device, voice, DeviceAction.Stop);
                voice.DeviceStarted = false;
                var lastIndex = _voices.Count - 1;
                _voices[i] = _voices[lastIndex];
                _voices.RemoveAt(lastIndex);
                voice.Reset();
                _free.Push(voice);
                continue;
            }

            if (device != null)
            {
                if (voice.StartPending)
                {
                    DeviceCall(device, voice, DeviceAction.Start);
                    voice.DeviceStarted = true;
                }
                else if (voice.SeekPending)
                {
                    DeviceCall(device, voice, DeviceAction.Seek);
                }

                DeviceCall(device, voice, DeviceAction.Update);
            }

            voice.StartPending = false;
            voice.SeekPending = false;
            i++;
        }
    }

    /// <summary>Ends every voice (quit or disposal) and lets the device let go of them.</summary>
    internal void Shutdown()
    {
        foreach (var voice in _voices)
            End(voice);
        Update();
    }

    private enum DeviceAction
    {
        Start,
        Seek,
        Update,
        Stop,
    }

    // A failing device must not take the frame down; each call runs in its own guard without a closure.
    private static void DeviceCall(IAudioDevice device, AudioVoice voice, DeviceAction action)
    {
        try
        {
            switch (action)
            {
                case DeviceAction.Start:
                    device.Start(voice);
                    break;
                case DeviceAction.Seek:
                    device.Seek(voice);
                    break;
                case DeviceAction.Update:
                    device.Update(voice);
                    break;
                default:
                    device.Stop(voice);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
