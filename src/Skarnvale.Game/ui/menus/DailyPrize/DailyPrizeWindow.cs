using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.UI.DailyPrize;

/// <summary>
/// The nine daily prizes over the main menu. It slides in by itself when a prize is due at the menu's start, and
/// from the menu's button at other times; the countdown to the next prize runs once a second in real time on the
/// persistent host. After the ninth prize the window and its button go for good.
/// </summary>
public sealed partial class DailyPrizeWindow : WindowView
{
    public const int NumberOfGifts = 9;
    private const float SlideMs = 350f;

    [Dependency] private AlwaysAliveHost _alwaysAliveHost = null!;
    [Dependency] private SavesProvider _savesProvider = null!;
    private SafeRoutine _loop;
    private StatedAnimationPlayer<Visibility>? _animation;

    public CanvasGroup CanvasGroup { get; set; } = null!;

    public RectTransform Panel { get; set; } = null!;

    /// <summary>
    /// The countdown texts: the time left as a fixed text, or, once a prize is due, each its own translated label
    /// (set in the scene), which follows the language.
    /// </summary>
    public LocalizedText TimerOut { get; set; } = null!;

    public LocalizedText TimerIn { get; set; } = null!;

    /// <summary>The main menu's button that opens the window (set in the scene).</summary>
    public SceneObject? DailyPrizeButton { get; set; }

    public DailyPrizeButton[] Buttons { get; set; } = [];

    public SceneObject Clock { get; set; } = null!;

    public bool CountdownRunning => _loop.IsRunning;

    /// <summary>"hh:mm:ss" of the hours, minutes and seconds parts of the span, none below zero.</summary>
    public static string FormatCountdown(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", Math.Max(0, span.Hours), Math.Max(0, span.Minutes), Math.Max(0, span.Seconds));

    public void Open()
    {
        if (_savesProvider.Data.DailyPrizeTaken >= NumberOfGifts)
            return;
        Show();
        UpdateButtons();
    }

    public void CloseClick() => SafeClick(() =>
    {
        Hide();
        UpdateTimers();
    });

    public void UpdateTimers()
    {
        var span = _savesProvider.Data.DailyPrizeTimeToNewPrize;
        var due = span.TotalSeconds <= 0;
        Clock.SetActive(!due);
        if (due)
        {
            UpdateButtons();
            if (TimerOut.ShowsFixedText)
                TimerOut.UseLocale();
            if (TimerIn.ShowsFixedText)
                TimerIn.UseLocale();
        }
        else
        {
            var text = FormatCountdown(span);
            TimerOut.SetText(text);
            TimerIn.SetText(text);
        }
    }

    protected override void InitInnerState()
    {
        var h = Panel.Rect.Height;
        var hidden = new Vector2(0f, h);
        _animation = new StatedAnimationPlayer<Visibility>(this, new Dictionary<Visibility, TracksEvaluator>
        {
            [Visibility.Visible] = new(
                new AnchoredPositionTrack(Panel, new KeyFrame<Vector2>(0f, hidden, Easing.QuintOut), new KeyFrame<Vector2>(SlideMs, Vector2.Zero)),
                new GroupOpacityTrack(CanvasGroup, new KeyFrame<float>(0f, 0f, Easing.QuadOut), new KeyFrame<float>(SlideMs, 1f))),
            [Visibility.Hidden] = new(
                new AnchoredPositionTrack(Panel, new KeyFrame<Vector2>(0f, Vector2.Zero, Easing.QuadOut), new KeyFrame<Vector2>(SlideMs, hidden)),
                new GroupOpacityTrack(CanvasGroup, new KeyFrame<float>(0f, 1f, Easing.QuadOut), new KeyFrame<float>(SlideMs, 0f))),
        });
        _animation.StateChanged += (_, current) =>
        {
            if (EngineObject.Exists(CanvasGroup))
                CanvasGroup.BlocksRaycasts = current == Visibility.Visible;
        };
        _animation.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden)
                HideAnimationEnded();
        };
        _animation.SetState(Visibility.Hidden, true);
    }

    protected override void AfterResolve() => _loop = new SafeRoutine(_alwaysAliveHost);

    protected override void Initialized()
    {
        _savesProvider.DataChanged += DataChanged;
        if (_savesProvider.Data.DailyPrizeTaken >= NumberOfGifts)
            DailyPrizeButton?.SetActive(false);
        if (_savesProvider.Data.CanTakeDailyPrize)
            Open();
        _loop.Start(Countdown());
        UpdateTimers();
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        _loop.Stop();
        _savesProvider.DataChanged -= DataChanged;
    }

    protected override void BeginShow(bool fromBlockedState)
    {
        if (!fromBlockedState)
            _animation?.SetState(Visibility.Visible, true);
    }

    protected override void BeginHide() => _animation?.SetState(Visibility.Hidden, true);

    protected override void BeginBlocked()
    {
    }

    protected override void Update()
    {
        if (IsBackPressed())
            CloseClick();
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            if (_savesProvider.Data.DailyPrizeTaken >= NumberOfGifts)
            {
                DailyPrizeButton?.SetActive(false);
                yield break;
            }

            UpdateTimers();
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    private void DataChanged(AppData data, UpdateReason reason)
    {
        if (!EngineObject.Exists(Object))
            return;
        if (data.DailyPrizeTaken >= NumberOfGifts)
        {
            DailyPrizeButton?.SetActive(false);
            _loop.Stop();
            if (Visible)
                Hide();
        }

        UpdateButtons();
    }

    private void UpdateButtons()
    {
        foreach (var button in Buttons)
            button.UpdateState();
    }
}
