/*
 * Writes the blend of two keyframe positions to LocalPosition, in the parent's space, without
 * looking at where the transform stands.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a transform's local position.</summary>
public class LocalPositionTrack : Track<Vector3>
{
    private readonly Transform _target;

    public LocalPositionTrack(Transform target, params KeyFrame<Vector3>[] keyFrames)
        : base(keyFrames)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// Sets an absolute local position, not an offset added to the current one.
    /// </summary>
    protected override void Apply(Vector3 from, Vector3 to, float t) => _target.LocalPosition = Interpolation.Lerp(from, to, t);
}
