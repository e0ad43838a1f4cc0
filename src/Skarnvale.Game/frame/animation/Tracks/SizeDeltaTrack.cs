/*
 * Writes the blend of two keyframe sizes to SizeDelta, leaving the rectangle's anchors and
 * position as they are.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a UI rectangle's size relative to its anchors.</summary>
public class SizeDeltaTrack : Track<Vector2>
{
    private readonly RectTransform _target;

    public SizeDeltaTrack(RectTransform target, params KeyFrame<Vector2>[] keyFrames)
        : base(keyFrames)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// With the anchors apart, the same keyframes give different visible sizes under different
    /// parents.
    /// </summary>
    protected override void Apply(Vector2 from, Vector2 to, float t) => _target.SizeDelta = Interpolation.Lerp(from, to, t);
}
