using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>
/// The player's chalks, counted up or down to each new amount: 150 ms for a change up to 50, 700 ms from 5000,
/// linear in between. Every enable shows the current amount at once; it follows the saved data only while enabled.
/// </summary>
public sealed partial class ChalksAmountText : LazyComponent
{
    private static readonly Transition DefaultTransition = new(300f, Easing.QuadOut);
    [Dependency] private SavesProvider _savesProvider = null!;
    private StatedFluentAnimationPlayer<int>? _animation;
    private FluentFloatTrack? _track;

    /// <summary>Where the amount is written (set in the scene).</summary>
    public Label Text { get; set; } = null!;

    /// <summary>The amount the counter is moving to (or shows).</summary>
    public int CurrentState => _animation?.CurrentState ?? 0;

    /// <summary>The count's duration in milliseconds for a change of <paramref name="value"/>.</summary>
    public static int GetDuration(int value) => (int)(150f + 550f * Math.Clamp((value - 50) / 4950f, 0f, 1f));

    protected override void InitInnerState()
    {
        var number = new WholeNumberText(Text);
        _track = new FluentFloatTrack(0f, number.Show, DefaultTransition);
        _animation = new StatedFluentAnimationPlayer<int>(this, _track);
        _animation.StateChanged += (previous, current, _) =>
        {
            // The caller's options are ignored: the size of the change sets the time.
            var duration = GetDuration(Math.Abs(previous - current));
            _track.Set(current, new TransitionOptions(transition: new Transition(duration, Easing.Linear)));
        };
    }

    protected override void Initialized()
    {
    }

    protected override void OnEnabled()
    {
        _animation!.SetStateInstant(_savesProvider.Data.ChalksAmount);
        _savesProvider.DataChanged += DataChanged;
    }

    protected override void Disabled() => _savesProvider.DataChanged -= DataChanged;

    protected override void Destroyed() => _savesProvider.DataChanged -= DataChanged;

    private void DataChanged(AppData data, UpdateReason reason)
    {
        if (_animation!.CurrentState != data.ChalksAmount)
            _animation.SetState(_savesProvider.Data.ChalksAmount);
    }
}
