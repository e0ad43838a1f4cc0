using Skarnvale.Engine;

namespace Quillmoss.Animation.Tracks;

/// <summary>Moves a sprite's alpha towards a target; red, green and blue stay as they are.</summary>
public class FluentSpriteAlphaTrack : FluentTrack<float>
{
    private readonly SpriteRenderer _target;

    public FluentSpriteAlphaTrack(SpriteRenderer target, Transition defaultTransition)
        : base(defaultTransition)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    public override float Current() => _target.Color.A;

    protected override void Apply(float from, float to, float t) => _target.Color = _target.Color.WithAlpha(Interpolation.Lerp(from, to, t));
}
