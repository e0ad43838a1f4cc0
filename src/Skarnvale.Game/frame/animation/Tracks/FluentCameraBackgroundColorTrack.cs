/*
 * Lets the fluent base class read and write one camera's BackgroundColor, with the camera as the
 * only store of the current colour.
 */
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves a camera's background colour towards a target.</summary>
public class FluentCameraBackgroundColorTrack : FluentTrack<Color>
{
    private readonly Camera _target;

    public FluentCameraBackgroundColorTrack(Camera target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// Read from the camera on each call, so colours set by other code are seen.
    /// </summary>
    public override Color Current() => _target.BackgroundColor;

    protected override void Apply(Color from, Color to, float t) => _target.BackgroundColor = Interpolation.Lerp(from, to, t);
}
