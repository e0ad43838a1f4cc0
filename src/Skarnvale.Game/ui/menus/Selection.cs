using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The chosen-marker of the previewed hero or map: a favourite sign, a crown and strokes that pop in and fade out.</summary>
public sealed class Selection : LazyComponent
{
    private StatedAnimationPlayer<Visibility>? _animation;

    // Set in the scene.
    public Image Favourite { get; set; } = null!;

    public Image Crown { get; set; } = null!;

    public Image Strokes { get; set; } = null!;

    public bool IsShown => _animation?.CurrentState == Visibility.Visible;

    /// <summary>Plays the show unless the marker is already shown, so repeated calls don't restart it.</summary>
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
                new ImageAlphaTrack(Favourite, new(0, 0f, Easing.QuadOut), new(300, 1f)),
                new ImageAlphaTrack(Crown, new(0, 0f, Easing.QuadOut), new(300, 1f)),
                new ImageAlphaTrack(Strokes, new(0, 0f, Easing.QuadOut), new(300, 1f)),
                new ScaleTrack(Favourite.Transform, new(0, 2f * Vector3.One, Easing.OutBack), new(400, Vector3.One)),
                new ScaleTrack(Strokes.Transform, new(0, ScaleTrack.Smallest, Easing.QuartOut), new(400, Vector3.One))),
            [Visibility.Hidden] = new(
                new ImageAlphaTrack(Favourite, new(0, 1f, Easing.QuadOut), new(300, 0f)),
                new ImageAlphaTrack(Crown, new(0, 1f, Easing.QuadOut), new(300, 0f)),
                new ImageAlphaTrack(Strokes, new(0, 1f, Easing.QuadOut), new(300, 0f)),
                new ScaleTrack(Strokes.Transform, new(0, Vector3.One, Easing.QuintIn), new(300, ScaleTrack.Smallest))),
        });
        _animation.SetStateInstant(Visibility.Hidden);
    }

    protected override void Initialized()
    {
    }

    // Coming back (the page switched selectors), the marker shows its state without replaying it.
    protected override void OnEnabled()
    {
        if (_animation?.CurrentState is { } state)
            _animation.SetStateInstant(state);
    }
}
