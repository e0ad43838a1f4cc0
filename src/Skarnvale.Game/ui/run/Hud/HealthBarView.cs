using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>
/// A health bar with a delayed second fill that follows 400 ms after the last change in a burst has rested 350 ms,
/// on play time, so it stands still while the run is paused.
/// </summary>
public abstract partial class HealthBarView : LazyComponent
{
    [Dependency] private GameManager _gameManager = null!;
    private FluentAnimationPlayer _animation = null!;
    private FluentFloatTrack _delayedHeathTrack = null!;

    /// <summary>The health fill (set in the scene).</summary>
    public Image Health { get; set; } = null!;

    /// <summary>The fill that follows later (set in the scene).</summary>
    public Image DelayedHealth { get; set; } = null!;

    /// <summary>The health number (set in the scene).</summary>
    public Label Text { get; set; } = null!;

    protected GameManager GameManager => _gameManager;

    protected FluentAnimationPlayer Animation => _animation;

    /// <summary>Shows <paramref name="health"/> and the fraction; the delayed fill follows, or jumps when <paramref name="instant"/>.</summary>
    protected void Show(int health, float percent, bool instant)
    {
        Text.Text = NumberTexts.Of(health);
        Health.FillAmount = percent;
        _delayedHeathTrack.Set(percent);
        if (instant)
            _animation.End();
        else
            _animation.Update();
    }

    protected override void InitInnerState()
    {
        _delayedHeathTrack = new FluentFloatTrack(1f, v => DelayedHealth.FillAmount = v, new Transition(400, Easing.QuadOut, 350));
        _animation = new FluentAnimationPlayer(this, _delayedHeathTrack);
        InitBar();
    }

    /// <summary>The bar's own first phase.</summary>
    protected virtual void InitBar()
    {
    }

    protected override void Initialized() => _animation.TimeSource = _gameManager.TimeSource;
}
