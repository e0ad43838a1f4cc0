using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a text's alpha (a UI label's or a text in the world); red, green and blue stay as they are.</summary>
public class TextOpacityTrack : Track<float>
{
    private readonly Label? _label;
    private readonly WorldText? _worldText;

    public TextOpacityTrack(Label target, params KeyFrame<float>[] keyFrames)
        : base(keyFrames)
    {
        ArgumentNullException.ThrowIfNull(target);
        _label = target;
    }

    public TextOpacityTrack(WorldText target, params KeyFrame<float>[] keyFrames)
        : base(keyFrames)
    {
        ArgumentNullException.ThrowIfNull(target);
        _worldText = target;
    }

    protected override void Apply(float from, float to, float t)
    {
        var alpha = Interpolation.Lerp(from, to, t);
        if (_label != null)
            _label.Color = _label.Color.WithAlpha(alpha);
        else
            _worldText!.Color = _worldText.Color.WithAlpha(alpha);
    }
}
