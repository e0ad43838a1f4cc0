namespace Skarnvale.Engine;

/// <summary>A named sequence of sprites shown at a frame rate, once or looping.</summary>
public sealed class SpriteAnimationClip
{
    private readonly Sprite[] _frames;

    public SpriteAnimationClip(string name, IReadOnlyList<Sprite> frames, float frameRate = 12f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
            throw new ArgumentException($"The animation clip '{name}' has no frames.", nameof(frames));
        if (!float.IsFinite(frameRate) || frameRate <= 0f)
            throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, $"The animation clip '{name}' needs a positive frame rate.");
        _frames = frames.ToArray();
        if (Array.IndexOf(_frames, null) >= 0)
            throw new ArgumentException($"The animation clip '{name}' has a missing frame.", nameof(frames));
        Name = name;
        FrameRate = frameRate;
        Loop = loop;
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Frames => _frames;

    public float FrameRate { get; }

    public bool Loop { get; }

    /// <summary>Seconds from the first frame to the end of the last.</summary>
    public float Length => _frames.Length / FrameRate;

    /// <summary>The frame shown <paramref name="seconds"/> into the clip: round again when looping, else held on the last.</summary>
    public int FrameIndexAt(double seconds)
    {
        if (seconds <= 0)
            return 0;
        var index = (long)Math.Floor(seconds * FrameRate + 1e-6);
        return Loop ? (int)(index % _frames.Length) : (int)Math.Min(index, _frames.Length - 1);
    }

    public Sprite FrameAt(double seconds) => _frames[FrameIndexAt(seconds)];

    public override string ToString() => $"{Name} ({_frames.Length} frames at {FrameRate} fps{(Loop ? ", looping" : "")})";
}
