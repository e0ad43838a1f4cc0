using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>
/// The run's coins, rolling to each new count (longer for bigger changes) and red while the shown value is below 0.
/// It follows the current run while enabled, and again from each run start (<see cref="Subscribe"/>).
/// </summary>
public sealed partial class CoinsAmountText : LazyComponent
{
    public const float DurationRange = 4000f;
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    [Dependency] private GameManager _gameManager = null!;
    private Color _initialColor;
    private WholeNumberText _number = null!;
    private StatedFluentAnimationPlayer<int> _animation = null!;
    private GameState? _subscribed;

    /// <summary>The counter's text (set in the scene).</summary>
    public Label Text { get; set; } = null!;

    public static int GetDuration(long value) => CounterDuration.Get(value, DurationRange);

    /// <summary>Binds to the current run's coins and shows them at once.</summary>
    public void Subscribe()
    {
        Unsubscribe();
        var state = _gameManager.State;
        if (state == null)
            return;
        state.CoinsChanged += CoinsChanged;
        _subscribed = state;
        UpdateText(true);
    }

    public void Unsubscribe()
    {
        _subscribed?.CoinsChanged -= CoinsChanged;
        _subscribed = null;
    }

    public void UpdateText(bool instant)
    {
        var state = _gameManager.State;
        if (state == null)
            return;
        var coins = state.Coins;
        if (coins == _animation.CurrentState)
            return;
        if (instant)
            _animation.SetStateInstant(coins);
        else
            _animation.SetState(coins);
    }

    protected override void InitInnerState()
    {
        _initialColor = Text.Color;
        _number = new WholeNumberText(Text);
        var track = new FluentFloatTrack(0f, Write, new Transition(300, Easing.QuadOut));
        _animation = new StatedFluentAnimationPlayer<int>(this, track);
        // The first state is no count at all, and the track stays where it is until real coins come.
        _animation.SetStateWithoutUpdate(-1);
        _animation.StateChanged += (previous, current, _) =>
            track.Set(current, new Transition(GetDuration((long)previous - current)));
    }

    protected override void Initialized()
    {
    }

    protected override void OnEnabled() => Subscribe();

    protected override void Disabled() => Unsubscribe();

    private void CoinsChanged() => UpdateText(false);

    private void Write(float value)
    {
        _number.Show(value);
        Text.Color = value >= 0f ? _initialColor : Red;
    }
}
