/*
 * Reads and writes the image's whole Color, so alpha moves along with red, green and blue.
 */
using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves an image's colour (RGBA) towards a target.</summary>
public class FluentImageColorTrack : FluentTrack<Color>
{
    private readonly Image _target;

    public FluentImageColorTrack(Image target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    public override Color Current() => _target.Color;

    /// <summary>
    /// Replaces all four channels, overwriting an alpha that another track set on this image.
    /// </summary>
    protected override void Apply(Color from, Color to, float t) => _target.Color = Interpolation.Lerp(from, to, t);
}
