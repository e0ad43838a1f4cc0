namespace Skarnvale.Engine;

/// <summary>
/// Plays a video file into <see cref="Texture"/> on the unscaled clock, through the runtime's decoder. Playing
/// opens the file and raises <see cref="PlaybackStarted"/> with its first frame; a file that can't be opened or read
/// raises <see cref="ErrorReceived"/>. Setting <see cref="Time"/> seeks. Frames are read on the main thread as
/// the clock passes them (short videos of small size: the decoder is always ahead).
/// </summary>
public sealed class VideoPlayer : ScriptBehaviour
{
    private IVideoStream? _stream;
    private byte[] _frame = [];
    private double _time;
    private double _streamStart;
    private long _framesRead;
    private bool _playing;

    /// <summary>The file to play.</summary>
    public string Url { get; set; } = string.Empty;

    public bool IsPlaying => _playing;

    public double Length { get; private set; }

    public Texture2D? Texture { get; private set; }

    public event Action? PlaybackStarted;

    public event Action<string>? ErrorReceived;

    public double Time
    {
        get => _time;
        set
        {
            var time = Math.Clamp(double.IsFinite(value) ? value : 0, 0, Length > 0 ? Length : double.MaxValue);
            _time = time;
            if (_stream != null)
                Open(time, announce: false);
        }
    }

    public void Play()
    {
        if (_playing)
            return;
        if (_stream == null && !Open(_time, announce: true))
            return;
        _playing = true;
    }

    public void Pause() => _playing = false;

    public void Stop()
    {
        _playing = false;
        Close();
        _time = 0;
    }

    protected override void Update()
    {
        if (!_playing || _stream == null)
            return;
        _time += Skarnvale.Engine.Time.UnscaledDeltaTime;
        var wanted = (long)Math.Floor((_time - _streamStart) * _stream.FrameRate);
        while (_framesRead <= wanted)
        {
            if (!_stream.ReadFrame(_frame))
            {
                // The end: the last frame stays.
                _playing = false;
                _time = Length;
                return;
            }

            _framesRead++;
        }

        Show();
    }

    protected override void OnDisable() => _playing = false;

    protected override void OnDestroy() => Close();

    private bool Open(double at, bool announce)
    {
        Close();
        var decoder = EngineRuntime.Current?.VideoDecoder;
        try
        {
            if (decoder == null)
                throw new IOException("This machine has no video decoder.");
            if (!File.Exists(Url))
                throw new FileNotFoundException("No video file at '" + Url + "'.");
            _stream = decoder.Open(Url, at);
            Length = _stream.Length;
            _frame = new byte[_stream.Width * _stream.Height * 4];
            if (Texture == null || Texture.Width != _stream.Width || Texture.Height != _stream.Height)
                Texture = new Texture2D(_stream.Width, _stream.Height);
            _streamStart = at;
            _framesRead = 0;
            if (!_stream.ReadFrame(_frame))
                throw new InvalidDataException("The video has no frame at " + at + " s.");
            _framesRead = 1;
            Show();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException)
        {
            Close();
            _playing = false;
            ErrorReceived?.Invoke(e.Message);
            return false;
        }

        if (announce)
            PlaybackStarted?.Invoke();
        return true;
    }

    private void Show()
    {
        _frame.CopyTo(Texture!.Pixels, 0);
        Texture.Apply();
    }

    private void Close()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
