/*
 * Reads and writes the label's whole Color, so a fade and a tint share one movement.
 */
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves a text's colour (RGBA) towards a target.</summary>
public class FluentTextColorTrack : FluentTrack<Color>
{
    private readonly Label _target;

    public FluentTextColorTrack(Label target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    public override Color Current() => _target.Color;

    /// <summary>
    /// Overwrites alpha too, so an opacity track on the same label would compete with this one.
    /// </summary>
    protected override void Apply(Color from, Color to, float t) => _target.Color = Interpolation.Lerp(from, to, t);
}
