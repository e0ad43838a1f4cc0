using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>One star of a hero's rating; it spins in and out.</summary>
public sealed class HeroStar : LazyComponent
{
    private StatedAnimationPlayer<Visibility>? _animation;

    public bool IsShown => _animation?.CurrentState == Visibility.Visible;

    public void Show()
    {
        if (_animation != null && _animation.CurrentState == Visibility.Hidden)
            _animation.SetState(Visibility.Visible, true);
    }

    public void Hide()
    {
        if (_animation != null && _animation.CurrentState == Visibility.Visible)
            _animation.SetState(Visibility.Hidden, true);
    }

    protected override void InitInnerState()
    {
        _animation = new StatedAnimationPlayer<Visibility>(this, new Dictionary<Visibility, TracksEvaluator>
        {
            [Visibility.Visible] = new(
                new ScaleTrack(Transform, new(0, ScaleTrack.Smallest, Easing.QuartOut), new(300, Vector3.One)),
                new EulerAnglesTrack(Transform, new(0, Vector3.Zero, Easing.QuartOut), new(300, new Vector3(0f, 0f, 360f)))),
            [Visibility.Hidden] = new(
                new ScaleTrack(Transform, new(0, Vector3.One, Easing.QuartOut), new(300, ScaleTrack.Smallest)),
                new EulerAnglesTrack(Transform, new(0, Vector3.Zero, Easing.QuartOut), new(300, new Vector3(0f, 0f, -360f)))),
        });
        _animation.SetStateInstant(Visibility.Hidden);
    }

    protected override void Initialized()
    {
    }
}
