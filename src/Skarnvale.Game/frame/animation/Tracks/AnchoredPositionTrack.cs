/*
 * Moves a rectangle's AnchoredPosition through keyframes, with the base track supplying both end
 * values and the progress between them.
 */
using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Keyframes of a UI rectangle's anchored position.</summary>
public class AnchoredPositionTrack : Track<Vector2>
{
    private readonly RectTransform _target;

    public AnchoredPositionTrack(RectTransform target, params KeyFrame<Vector2>[] keyFrames)
        : base(keyFrames)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// Both components are written each time, so a horizontal-only move still needs the wanted Y in
    /// its keys.
    /// </summary>
    protected override void Apply(Vector2 from, Vector2 to, float t) => _target.AnchoredPosition = Interpolation.Lerp(from, to, t);
}
