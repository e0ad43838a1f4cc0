/*
 * Reads and writes the rectangle's SizeDelta; when the anchors are apart, the visible size also
 * depends on the parent, not on this value alone.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves a UI rectangle's size relative to its anchors towards a target.</summary>
public class FluentSizeDeltaTrack : FluentTrack<Vector2>
{
    private readonly RectTransform _target;

    public FluentSizeDeltaTrack(RectTransform target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// Gives the offset from the anchor span, not the final width and height.
    /// </summary>
    public override Vector2 Current() => _target.SizeDelta;

    protected override void Apply(Vector2 from, Vector2 to, float t) => _target.SizeDelta = Interpolation.Lerp(from, to, t);
}
