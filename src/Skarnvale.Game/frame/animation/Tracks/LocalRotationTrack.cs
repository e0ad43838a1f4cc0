/*
 * Writes the blend of two keyframe quaternions to LocalRotation, replacing whatever rotation the
 * transform had.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a transform's local rotation, component-wise and normalised.</summary>
public class LocalRotationTrack : Track<Quaternion>
{
    private readonly Transform _target;

    public LocalRotationTrack(Transform target, params KeyFrame<Quaternion>[] keyFrames)
        : base(keyFrames)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// Being component-wise, the blend turns at an uneven speed, most noticeably between keyframes
    /// that lie far apart.
    /// </summary>
    protected override void Apply(Quaternion from, Quaternion to, float t) => _target.LocalRotation = Interpolation.Lerp(from, to, t);
}
