using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Skarnvale.Engine.Raylib;

/// <summary>
/// Plays the engine's voices through the sound device. A voice of a decoded clip gets a float stream of the clip's
/// format, fed from its own reader on the main thread every frame, so voices of one clip overlap freely and seek
/// exactly; streams are pooled per format. A voice of a streamed OGG clip plays as a music stream decoded natively
/// and updated every frame; those are pooled per clip. When no device opens, every call does nothing and the game
/// runs silently.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>Frames per half of a stream's double buffer: about 90 ms at 44.1 kHz, enough to ride out a slow frame.</summary>
    public const int BufferFrames = 4096;

    private const int MaxChannels = 8;

    private readonly Dictionary<(uint Rate, uint Channels), Stack<AudioStream>> _idle = [];
    private readonly List<AudioStream> _all = [];
    private readonly Stack<Channel> _freeChannels = new();
    private readonly Dictionary<AudioClip, Stack<Music>> _idleMusic = [];
    private readonly List<(Music Music, nint Data)> _allMusic = [];
    private readonly float[] _scratch = new float[BufferFrames * MaxChannels];
    private bool _opened;

    public RaylibAudio()
    {
        // Without a device the libraries' own reports of every backend they tried reach the console: keep them
        // quiet while opening it, and say it once in the log.
        AlsaErrors.Silence();
        SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            InitAudioDevice();
        }
        finally
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
        }

        _opened = IsAudioDeviceReady();
        if (_opened)
            SetAudioStreamBufferSizeDefault(BufferFrames);
        else
            Log.Warning("No sound device could be opened: the game runs without sound.");
    }

    public bool IsReady => _opened && IsAudioDeviceReady();

    /// <summary>Streams made so far, idle ones included.</summary>
    public int StreamCount => _all.Count;

    public int PlayingStreamCount
    {
        get
        {
            if (!IsReady)
                return 0;
            var n = 0;
            foreach (var stream in _all)
            {
                if (IsAudioStreamPlaying(stream))
                    n++;
            }

            return n;
        }
    }

    /// <summary>Music streams made so far, idle ones included.</summary>
    public int MusicCount => _allMusic.Count;

    /// <summary>Whether the device is playing this voice now.</summary>
    public bool IsPlaying(AudioVoice voice) =>
        IsReady && voice.DeviceState is Channel channel && (channel.IsMusic ? IsMusicStreamPlaying(channel.Music) : IsAudioStreamPlaying(channel.Stream));

    /// <summary>Where the device is in this voice's clip, in seconds (music streams only; -1 otherwise).</summary>
    public float DevicePosition(AudioVoice voice) =>
        IsReady && voice.DeviceState is Channel { IsMusic: true } channel ? GetMusicTimePlayed(channel.Music) : -1f;

    public void Start(AudioVoice voice)
    {
        if (!IsReady)
            return;
        var clip = voice.Clip;
        var channel = _freeChannels.Count > 0 ? _freeChannels.Pop() : new Channel();
        channel.Clip = clip;
        channel.IsMusic = clip.StreamedOgg != null;
        if (channel.IsMusic)
        {
            if (!TryAcquireMusic(clip, out channel.Music))
            {
                _freeChannels.Push(channel);
                return;
            }
        }
        else
        {
            channel.Stream = Acquire((uint)clip.Frequency, (uint)clip.Channels);
            channel.Reader = clip.OpenReader();
        }

        channel.Volume = channel.Pitch = -1f;
        channel.Paused = false;
        voice.DeviceState = channel;
        Restart(voice, channel);
    }

    public void Seek(AudioVoice voice)
    {
        if (IsReady && voice.DeviceState is Channel channel)
            Restart(voice, channel);
    }

    public void Update(AudioVoice voice)
    {
        if (!IsReady || voice.DeviceState is not Channel channel)
            return;
        var stream = channel.IsMusic ? channel.Music.Stream : channel.Stream;
        var volume = voice.Volume;
        if (volume != channel.Volume)
        {
            SetAudioStreamVolume(stream, volume);
            channel.Volume = volume;
        }

        // A pitch of 0 holds the voice where it is; the stream itself cannot play at 0.
        var paused = voice.IsPaused || voice.Pitch <= 0f;
        if (!paused && voice.Pitch != channel.Pitch)
        {
            SetAudioStreamPitch(stream, voice.Pitch);
            channel.Pitch = voice.Pitch;
        }

        if (paused != channel.Paused)
        {
            if (paused)
                PauseAudioStream(stream);
            else
                ResumeAudioStream(stream);
            channel.Paused = paused;
        }

        if (channel.IsMusic)
        {
            channel.Music.Looping = voice.Loop;
            UpdateMusicStream(channel.Music);
            return;
        }

        // Each processed half is refilled; there are two.
        for (var half = 0; half < 2 && IsAudioStreamProcessed(channel.Stream); half++)
            Feed(voice, channel);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.DeviceState is not Channel channel)
            return;
        voice.DeviceState = null;
        if (IsReady)
        {
            if (channel.IsMusic)
            {
                StopMusicStream(channel.Music);
                _idleMusic[channel.Clip!].Push(channel.Music);
            }
            else
            {
                StopAudioStream(channel.Stream);
                _idle[(channel.Stream.SampleRate, channel.Stream.Channels)].Push(channel.Stream);
            }
        }

        channel.Reader?.Dispose();
        channel.Reader = null;
        channel.Clip = null;
        _freeChannels.Push(channel);
    }

    public void Dispose()
    {
        if (!_opened)
            return;
        foreach (var stream in _all)
            UnloadAudioStream(stream);
        _all.Clear();
        _idle.Clear();
        foreach (var (music, data) in _allMusic)
        {
            UnloadMusicStream(music);
            NativeMemory.Free((void*)data);
        }

        _allMusic.Clear();
        _idleMusic.Clear();
        CloseAudioDevice();
        _opened = false;
    }

    private AudioStream Acquire(uint rate, uint channels)
    {
        if (!_idle.TryGetValue((rate, channels), out var idle))
            _idle[(rate, channels)] = idle = new Stack<AudioStream>();
        if (idle.Count > 0)
            return idle.Pop();
        var stream = LoadAudioStream(rate, 32, channels);
        _all.Add(stream);
        return stream;
    }

    /// <summary>
    /// A music stream of its own over the clip's bytes. The decoder reads them for as long as the stream lives, so
    /// they are copied to memory the collector never moves.
    /// </summary>
    private bool TryAcquireMusic(AudioClip clip, out Music music)
    {
        if (!_idleMusic.TryGetValue(clip, out var idle))
            _idleMusic[clip] = idle = new Stack<Music>();
        if (idle.Count > 0)
        {
            music = idle.Pop();
            return true;
        }

        var bytes = clip.StreamedOgg!;
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        fixed (byte* type = ".ogg\0"u8)
            music = LoadMusicStreamFromMemory((sbyte*)type, data, bytes.Length);
        if (!IsMusicValid(music))
        {
            NativeMemory.Free(data);
            Log.Error($"Audio clip '{clip.Name}' could not be opened as a music stream; it plays silently.");
            return false;
        }

        _allMusic.Add((music, (nint)data));
        return true;
    }

    /// <summary>Refills both halves of the buffer from the voice's position and plays from there.</summary>
    private void Restart(AudioVoice voice, Channel channel)
    {
        if (channel.IsMusic)
        {
            StopMusicStream(channel.Music);
            channel.Music.Looping = voice.Loop;
            PlayMusicStream(channel.Music);
            if (voice.Position > 0)
                SeekMusicStream(channel.Music, (float)voice.Position);
            channel.Paused = false;
            channel.Volume = channel.Pitch = -1f;
            return;
        }

        StopAudioStream(channel.Stream);
        var clip = voice.Clip;
        channel.Reader!.Seek((int)Math.Min(clip.Samples, Math.Floor(voice.Position * clip.Frequency)));
        channel.Drained = false;
        Feed(voice, channel);
        Feed(voice, channel);
        PlayAudioStream(channel.Stream);
        channel.Paused = false;
        channel.Volume = channel.Pitch = -1f;
    }

    private void Feed(AudioVoice voice, Channel channel)
    {
        var reader = channel.Reader!;
        var channels = voice.Clip.Channels;
        var buffer = _scratch.AsSpan(0, BufferFrames * channels);
        var filled = 0;
        while (filled < BufferFrames && !channel.Drained)
        {
            var frames = reader.Read(buffer[(filled * channels)..]);
            if (frames > 0)
            {
                filled += frames;
                continue;
            }

            if (voice.Loop && voice.Clip.Samples > 0)
                reader.Seek(0);
            else
                channel.Drained = true;
        }

        // Past the end of a clip that does not loop the stream plays silence until the engine stops the voice.
        buffer[(filled * channels)..].Clear();
        fixed (float* data = buffer)
            UpdateAudioStream(channel.Stream, data, BufferFrames);
    }

    private sealed class Channel
    {
        public AudioClip? Clip;
        public bool IsMusic;
        public Music Music;
        public AudioStream Stream;
        public AudioSampleReader? Reader;
        public float Volume;
        public float Pitch;
        public bool Paused;
        public bool Drained;
    }
}
