/*
 * Drives two tracks, one for the number and one for the fill, through a single animation player,
 * so both move together. Switching the object on shows the health at once and then listens for the
 * hero's changes; each later change animates through the same update method. The last values shown
 * are kept, both to skip needless updates and to size the next roll.
 */
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>
/// The hero's health as a rolling number and a fill, bound to the current hero while enabled. A change that leaves
/// the health and its fraction (within 0.01) as they were does nothing.
/// </summary>
public sealed partial class HealthAmount : LazyComponent
{
    /// <summary>
    /// Changes of 4000 or more (1000 + 3000) take the full 700 ms; a change of 2500 takes 150 + 550
    /// * 0.5 = 425 ms.
    /// </summary>
    public const float DurationRange = 3000f;
    [Dependency] private GameManager _gameManager = null!;
    /// <summary>
    /// Starts at -1 so that a first health of 0 still counts as a change and gets shown.
    /// </summary>
    private int _health = -1;
    private float _healthPercent;
    private FluentFloatTrack _textValue = null!;
    private FluentFloatTrack _fillAmount = null!;
    private FluentAnimationPlayer _animation = null!;
    private PlayerState? _subscribed;

    /// <summary>The number (set in the scene).</summary>
    public Label Text { get; set; } = null!;

    /// <summary>The fill (set in the scene).</summary>
    public Image Image { get; set; } = null!;

    public static int GetDuration(long value) => CounterDuration.Get(value, DurationRange);

    public void UpdateAmount(bool instant)
    {
        var player = _gameManager.State?.Player;
        if (player == null)
            return;
        var h = player.Health;
        var p = player.HealthPercent;
        // The fraction is compared with the last one shown, so small drifts add up: after 0.500,
        // 0.505 is skipped but 0.515 is shown.
        if (h == _health && MathF.Abs(p - _healthPercent) < 0.01f)
            return;
        // Widened to long so the subtraction can't overflow int; the sign doesn't matter, as the
        // duration uses the absolute change.
        var transition = new Transition(GetDuration((long)_health - h));
        _textValue.Set(h, transition);
        _fillAmount.Set(p, transition);
        if (instant)
            _animation.UpdateInstant();
        else
            _animation.Update();
        _health = h;
        _healthPercent = p;
    }

    protected override void InitInnerState()
    {
        var transition = new Transition(300, Easing.QuadOut);
        var number = new WholeNumberText(Text);
        _textValue = new FluentFloatTrack(0f, number.Show, transition);
        _fillAmount = new FluentFloatTrack(1f, v => Image.FillAmount = v, transition);
        _animation = new FluentAnimationPlayer(this, _textValue, _fillAmount);
    }

    protected override void Initialized()
    {
    }

    protected override void OnEnabled()
    {
        UpdateAmount(true);
        // Dropping any earlier binding first keeps the handler attached once at most.
        Unbind();
        var player = _gameManager.State?.Player;
        if (player == null)
            return;
        player.HealthChanged += HealthChanged;
        _subscribed = player;
    }

    protected override void Disabled() => Unbind();

    private void Unbind()
    {
        // Detaches from the remembered hero, since the game's current one may be another by now.
        _subscribed?.HealthChanged -= HealthChanged;
        _subscribed = null;
    }

    private void HealthChanged() => UpdateAmount(false);
}
