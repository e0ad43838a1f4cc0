using Quillmoss.Animation;
using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>
/// A marker that animates between shown and hidden. It starts hidden, and a call that asks for the state it is
/// already in does nothing, so repeated redraws don't restart the animation.
/// </summary>
public abstract class ShownMarker : LazyComponent
{
    private StatedAnimationPlayer<Visibility>? _animation;

    public bool IsShown => _animation?.CurrentState == Visibility.Visible;

    protected StatedAnimationPlayer<Visibility>? Animation => _animation;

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

    /// <summary>The show and the hide.</summary>
    protected abstract (TracksEvaluator Show, TracksEvaluator Hide) BuildAnimation();

    protected override void InitInnerState()
    {
        var (show, hide) = BuildAnimation();
        _animation = new StatedAnimationPlayer<Visibility>(this, new Dictionary<Visibility, TracksEvaluator>
        {
            [Visibility.Visible] = show,
            [Visibility.Hidden] = hide,
        });
        _animation.SetStateInstant(Visibility.Hidden);
    }

    protected override void Initialized()
    {
    }
}
