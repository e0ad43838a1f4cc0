using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a text's alpha; red, green and blue stay as they are.</summary>
public class TextOpacityTrack : Track<float>
{
    private readonly Label _target;

    public TextOpacityTrack(Label target, params KeyFrame<float>[] keyFrames)
        : base(keyFrames)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    protected override void Apply(float from, float to, float t) => _target.Color = _target.Color.WithAlpha(Interpolation.Lerp(from, to, t));
}
