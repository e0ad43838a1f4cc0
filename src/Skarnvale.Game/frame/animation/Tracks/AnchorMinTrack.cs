/*
 * Drives a rectangle's AnchorMin along a time line, leaving segment search and easing to the base
 * track.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a UI rectangle's lower anchor.</summary>
public class AnchorMinTrack : Track<Vector2>
{
    private readonly RectTransform _target;

    public AnchorMinTrack(RectTransform target, params KeyFrame<Vector2>[] keyFrames)
        : base(keyFrames)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// An overshooting ease passes the key: 0 to 1 at t = 1.1 writes 1.1.
    /// </summary>
    protected override void Apply(Vector2 from, Vector2 to, float t) => _target.AnchorMin = Interpolation.Lerp(from, to, t);
}
