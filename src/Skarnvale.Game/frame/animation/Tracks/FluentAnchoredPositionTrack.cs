/*
 * Couples the fluent base class to one rectangle's AnchoredPosition: Current reads it and Apply
 * overwrites it with the blend, leaving anchors and size alone.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves a UI rectangle's anchored position towards a target.</summary>
public class FluentAnchoredPositionTrack : FluentTrack<Vector2>
{
    private readonly RectTransform _target;

    public FluentAnchoredPositionTrack(RectTransform target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// Must read the property Apply writes, or a movement would start from an unrelated value.
    /// </summary>
    public override Vector2 Current() => _target.AnchoredPosition;

    protected override void Apply(Vector2 from, Vector2 to, float t) => _target.AnchoredPosition = Interpolation.Lerp(from, to, t);
}
