/*
 * Drives a rectangle's AnchorMax from keyframes: the base track picks the segment and eased
 * progress, and Apply writes the blend.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a UI rectangle's upper anchor.</summary>
public class AnchorMaxTrack : Track<Vector2>
{
    private readonly RectTransform _target;

    public AnchorMaxTrack(RectTransform target, params KeyFrame<Vector2>[] keyFrames)
        : base(keyFrames)
    {
        // Checked after the base constructor, so bad keyframes throw first.
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    protected override void Apply(Vector2 from, Vector2 to, float t) => _target.AnchorMax = Interpolation.Lerp(from, to, t);
}
