using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Startup;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>
/// The in-game face of the local notifications: the desktop has no notification centre, so while the game runs a
/// notification whose time has come slides down from the top of the screen for a few seconds, one at a time in the
/// order they fell due. A tap sends it away early. It takes no touches while hidden and never blocks a page.
/// </summary>
public sealed class NotificationToast : ScriptBehaviour
{
    /// <summary>Seconds of real time between two looks at the schedule.</summary>
    public const float CheckPeriod = 1f;

    /// <summary>Seconds of real time a notification stays on screen.</summary>
    public const float ShowSeconds = 4f;

    private const float SlideMs = 350f;
    private readonly Queue<ScheduledNotification> _waiting = new();
    private StatedAnimationPlayer<Visibility>? _animation;
    private float _sinceCheck = CheckPeriod;
    private float _shownFor;

    public RectTransform Panel { get; set; } = null!;

    public CanvasGroup Group { get; set; } = null!;

    public Label Title { get; set; } = null!;

    public Label Text { get; set; } = null!;

    /// <summary>The notification on screen, null while none shows.</summary>
    public ScheduledNotification? Current { get; private set; }

    /// <summary>Bound to the panel: sends the shown notification away.</summary>
    public void DismissClick()
    {
        if (Current != null)
            Dismiss();
    }

    protected override void Awake()
    {
        var hidden = new Vector2(0f, Panel.Rect.Height * 1.5f);
        var home = Panel.AnchoredPosition;
        _animation = new StatedAnimationPlayer<Visibility>(this, new Dictionary<Visibility, TracksEvaluator>
        {
            [Visibility.Visible] = new(
                new AnchoredPositionTrack(Panel, new KeyFrame<Vector2>(0f, home + hidden, Easing.QuintOut), new KeyFrame<Vector2>(SlideMs, home)),
                new GroupOpacityTrack(Group, new KeyFrame<float>(0f, 0f, Easing.QuadOut), new KeyFrame<float>(SlideMs, 1f))),
            [Visibility.Hidden] = new(
                new AnchoredPositionTrack(Panel, new KeyFrame<Vector2>(0f, home, Easing.QuadOut), new KeyFrame<Vector2>(SlideMs, home + hidden)),
                new GroupOpacityTrack(Group, new KeyFrame<float>(0f, 1f, Easing.QuadOut), new KeyFrame<float>(SlideMs, 0f))),
        });
        _animation.TimeSource = TimeSources.Unscaled;
        _animation.StateChanged += (_, current) => Group.BlocksRaycasts = current == Visibility.Visible;
        _animation.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden)
                ShowNext();
        };
        _animation.SetStateInstant(Visibility.Hidden);
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        _sinceCheck += dt;
        if (_sinceCheck >= CheckPeriod)
        {
            _sinceCheck = 0f;
            foreach (var due in LocalNotifications.TakeDue(SaveClock.Now))
            {
                Log.Info("Local notification due: " + due.Title);
                _waiting.Enqueue(due);
            }

            if (Current == null && _animation?.IsPlaying != true)
                ShowNext();
        }

        if (Current == null)
            return;
        _shownFor += dt;
        if (_shownFor >= ShowSeconds)
            Dismiss();
    }

    private void ShowNext()
    {
        if (!_waiting.TryDequeue(out var next))
            return;
        Current = next;
        _shownFor = 0f;
        Title.Text = next.Title;
        Text.Text = next.Text;
        _animation?.SetState(Visibility.Visible, true);
    }

    private void Dismiss()
    {
        Current = null;
        _animation?.SetState(Visibility.Hidden, true);
    }
}
