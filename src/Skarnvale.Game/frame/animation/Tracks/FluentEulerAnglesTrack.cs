using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves a transform's world Euler angles, per component in degrees with no wrap-around towards a target.</summary>
public class FluentEulerAnglesTrack : FluentTrack<Vector3>
{
    private readonly Transform _target;

    public FluentEulerAnglesTrack(Transform target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    public override Vector3 Current() => _target.EulerAngles;

    protected override void Apply(Vector3 from, Vector3 to, float t) => _target.EulerAngles = Interpolation.Lerp(from, to, t);
}
