using System.Collections;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.UI.Windows;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>
/// Plays a rewarded advert behind the loading blocker. Only a completed advert earns <see cref="Watched"/>; one
/// that is unavailable, skipped, failed or not over within <see cref="TimeoutSeconds"/> of real time (the game's
/// time scale does not count) shows the error window once. A completion that comes after the time-out still
/// earns the reward; one that comes after the button is gone is dropped.
/// </summary>
public partial class WatchRewardedAdButton : LazyComponent
{
    public const float TimeoutSeconds = 15f;
    [Dependency] private LoadingWindow _loadingWindow = null!;
    [Dependency] private ErrorWindow _errorWindow = null!;
    private SafeRoutine _timeout;
    private bool _waiting;

    /// <summary>Raised after every completed advert, after <see cref="WatchedAd"/>.</summary>
    public CallbackList Watched { get; } = new();

    /// <summary>An advert was asked for and has not ended yet, nor failed.</summary>
    public bool IsWaiting => _waiting;

    /// <summary>For the button's control.</summary>
    public void Click()
    {
        _loadingWindow.ShowLoading();
        _waiting = true;
        try
        {
            if (!RewardedAdvertService.IsRewardedVideoAvailable)
            {
                FailCallback();
                return;
            }

            var queue = MainThreadQueue.Instance();
            _timeout.Start(TimeoutDelay());
            RewardedAdvertService.ShowRewardedVideo(result => queue.Enqueue(() => Answered(result)));
        }
        catch (Exception e)
        {
            // The blocker never stays up over a failure.
            CrashReporter.DefaultErrorHandler(e);
            FailCallback();
        }
    }

    public void FailCallback()
    {
        _waiting = false;
        _timeout.Stop();
        _loadingWindow.HideLoading();
        _errorWindow.ShowError();
        FailedToWatchAd();
    }

    public IEnumerator TimeoutDelay()
    {
        yield return new WaitForSecondsRealtime(TimeoutSeconds);
        if (_waiting)
            FailCallback();
    }

    protected override void InitInnerState() => _timeout = new SafeRoutine(this);

    protected override void Initialized()
    {
    }

    protected virtual void FailedToWatchAd()
    {
    }

    protected virtual void WatchedAd()
    {
    }

    private void Answered(RewardedAdResult result)
    {
        if (!EngineObject.Exists(this))
            return;
        if (result != RewardedAdResult.Completed)
        {
            // A failure after the time-out was already shown.
            if (_waiting)
                FailCallback();
            return;
        }

        _waiting = false;
        _timeout.Stop();
        _loadingWindow.HideLoading();
        WatchedAd();
        Watched.Invoke();
    }
}
