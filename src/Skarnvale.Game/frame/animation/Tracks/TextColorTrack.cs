/*
 * Writes the blend of two keyframe colours over the label's whole Color, alpha included.
 */
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a text's colour (RGBA).</summary>
public class TextColorTrack : Track<Color>
{
    private readonly Label _target;

    public TextColorTrack(Label target, params KeyFrame<Color>[] keyFrames)
        : base(keyFrames)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// Keyframes meant to change only the tint must repeat the wanted alpha.
    /// </summary>
    protected override void Apply(Color from, Color to, float t) => _target.Color = Interpolation.Lerp(from, to, t);
}
