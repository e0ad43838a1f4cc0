/*
 * Drives the Alpha of one CanvasGroup: Current reports it and Apply replaces it with the blend of
 * the two given opacities.
 */
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves a UI group's opacity towards a target.</summary>
public class FluentGroupOpacityTrack : FluentTrack<float>
{
    private readonly CanvasGroup _target;

    public FluentGroupOpacityTrack(CanvasGroup target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// Comes from the group itself, not from the last value this track wrote.
    /// </summary>
    public override float Current() => _target.Alpha;

    protected override void Apply(float from, float to, float t) => _target.Alpha = Interpolation.Lerp(from, to, t);
}
