using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a sprite's alpha; red, green and blue stay as they are.</summary>
public class SpriteAlphaTrack : Track<float>
{
    private readonly SpriteRenderer _target;

    public SpriteAlphaTrack(SpriteRenderer target, params KeyFrame<float>[] keyFrames)
        : base(keyFrames)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    protected override void Apply(float from, float to, float t) => _target.Color = _target.Color.WithAlpha(Interpolation.Lerp(from, to, t));
}
