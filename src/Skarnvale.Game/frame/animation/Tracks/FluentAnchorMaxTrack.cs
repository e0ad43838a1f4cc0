/*
 * Reads the start of a movement from the rectangle's AnchorMax and writes each blended step back
 * to the same property, so the rectangle itself holds the state.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves a UI rectangle's upper anchor towards a target.</summary>
public class FluentAnchorMaxTrack : FluentTrack<Vector2>
{
    private readonly RectTransform _target;

    public FluentAnchorMaxTrack(RectTransform target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// Read live, so a change made elsewhere shows here.
    /// </summary>
    public override Vector2 Current() => _target.AnchorMax;

    protected override void Apply(Vector2 from, Vector2 to, float t) => _target.AnchorMax = Interpolation.Lerp(from, to, t);
}
