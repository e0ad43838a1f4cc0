/*
 * Reads and writes LocalScale on one transform, blending the three axes together with a single
 * fraction.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves a transform's local scale towards a target.</summary>
public class FluentScaleTrack : FluentTrack<Vector3>
{
    private readonly Transform _target;

    public FluentScaleTrack(Transform target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// Taken from the transform at each call, so a scale set elsewhere is what gets reported.
    /// </summary>
    public override Vector3 Current() => _target.LocalScale;

    protected override void Apply(Vector3 from, Vector3 to, float t) => _target.LocalScale = Interpolation.Lerp(from, to, t);
}
