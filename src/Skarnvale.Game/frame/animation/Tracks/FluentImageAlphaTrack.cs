using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves an image's alpha towards a target; red, green and blue stay as they are.</summary>
public class FluentImageAlphaTrack : FluentTrack<float>
{
    private readonly Image _target;

    public FluentImageAlphaTrack(Image target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    public override float Current() => _target.Color.A;

    protected override void Apply(float from, float to, float t) => _target.Color = _target.Color.WithAlpha(Interpolation.Lerp(from, to, t));
}
