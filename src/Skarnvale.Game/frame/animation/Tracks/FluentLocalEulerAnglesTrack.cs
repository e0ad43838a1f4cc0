using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves a transform's local Euler angles, per component in degrees with no wrap-around towards a target.</summary>
public class FluentLocalEulerAnglesTrack : FluentTrack<Vector3>
{
    private readonly Transform _target;

    public FluentLocalEulerAnglesTrack(Transform target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    public override Vector3 Current() => _target.LocalEulerAngles;

    protected override void Apply(Vector3 from, Vector3 to, float t) => _target.LocalEulerAngles = Interpolation.Lerp(from, to, t);
}
