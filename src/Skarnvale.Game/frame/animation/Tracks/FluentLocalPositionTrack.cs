/*
 * Reads and writes LocalPosition, so values are relative to the transform's parent and a moving
 * parent still carries the object along.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves a transform's local position towards a target.</summary>
public class FluentLocalPositionTrack : FluentTrack<Vector3>
{
    private readonly Transform _target;

    public FluentLocalPositionTrack(Transform target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// Targets must be given in the same parent-relative space as this value.
    /// </summary>
    public override Vector3 Current() => _target.LocalPosition;

    protected override void Apply(Vector3 from, Vector3 to, float t) => _target.LocalPosition = Interpolation.Lerp(from, to, t);
}
