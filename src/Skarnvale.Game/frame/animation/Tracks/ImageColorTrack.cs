/*
 * Writes the blend of two keyframe colours over the image's whole Color, without reading the
 * colour it had.
 */
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of an image's colour (RGBA).</summary>
public class ImageColorTrack : Track<Color>
{
    private readonly Image _target;

    public ImageColorTrack(Image target, params KeyFrame<Color>[] keyFrames)
        : base(keyFrames)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// The keyframes' alpha replaces the image's own.
    /// </summary>
    protected override void Apply(Color from, Color to, float t) => _target.Color = Interpolation.Lerp(from, to, t);
}
