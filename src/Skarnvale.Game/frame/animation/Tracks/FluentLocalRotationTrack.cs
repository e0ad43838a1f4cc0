/*
 * Reads the transform's LocalRotation as a quaternion and writes the blended quaternion back,
 * without passing through Euler angles.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves a transform's local rotation, component-wise and normalised towards a target.</summary>
public class FluentLocalRotationTrack : FluentTrack<Quaternion>
{
    private readonly Transform _target;

    public FluentLocalRotationTrack(Transform target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    public override Quaternion Current() => _target.LocalRotation;

    /// <summary>
    /// A component-wise blend follows the straight line between the quaternions, so its turning
    /// speed is not constant even when t grows evenly.
    /// </summary>
    protected override void Apply(Quaternion from, Quaternion to, float t) => _target.LocalRotation = Interpolation.Lerp(from, to, t);
}
