/*
 * Builds the two animations that bring a star in and take it out, each running a scale track and a
 * rotation track together.
 */
using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>One star of a hero's rating; it spins in and out.</summary>
public sealed class HeroStar : ShownMarker
{
    /// <summary>
    /// Both tracks of a pair run from 0 to 300, so growth and spin end together; a full 360 turn
    /// leaves the star upright.
    /// </summary>
    protected override (TracksEvaluator Show, TracksEvaluator Hide) BuildAnimation() => (
        new TracksEvaluator(
            new ScaleTrack(Transform, new(0, ScaleTrack.Smallest, Easing.QuartOut), new(300, Vector3.One)),
            new EulerAnglesTrack(Transform, new(0, Vector3.Zero, Easing.QuartOut), new(300, new Vector3(0f, 0f, 360f)))),
        new TracksEvaluator(
            new ScaleTrack(Transform, new(0, Vector3.One, Easing.QuartOut), new(300, ScaleTrack.Smallest)),
            new EulerAnglesTrack(Transform, new(0, Vector3.Zero, Easing.QuartOut), new(300, new Vector3(0f, 0f, -360f)))));
}
