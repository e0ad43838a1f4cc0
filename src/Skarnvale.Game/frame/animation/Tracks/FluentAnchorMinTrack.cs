/*
 * Uses the rectangle's AnchorMin as both the source of the current value and the place each
 * blended step is written, leaving AnchorMax untouched.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves a UI rectangle's lower anchor towards a target.</summary>
public class FluentAnchorMinTrack : FluentTrack<Vector2>
{
    private readonly RectTransform _target;

    public FluentAnchorMinTrack(RectTransform target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// No copy is kept, so this also reflects writes made outside the track.
    /// </summary>
    public override Vector2 Current() => _target.AnchorMin;

    protected override void Apply(Vector2 from, Vector2 to, float t) => _target.AnchorMin = Interpolation.Lerp(from, to, t);
}
