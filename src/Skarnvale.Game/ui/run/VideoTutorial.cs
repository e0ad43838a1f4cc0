using System.Collections;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.Services.Wrappers;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// The tutorial video in the player's language, from the download cache when it is there, else played while it is
/// downloaded into the cache. Once 90 % has played the video counts as watched. Order of a showing: loading, the
/// close button after 5 s, the video (retried on errors, eleven times from a fresh showing), leaving it through the
/// start or close button: watched switches the tutorial off and saves, otherwise the skip is reported with the time.
/// A playback error while the video is still downloading waits for the download before trying again, and the
/// download finishes into the cache even when the video is left early; leaving the scene cancels it.
/// </summary>
public sealed partial class VideoTutorial : LazyComponent
{
    /// <summary>The string table of the tutorial's texts.</summary>
    public const string Table = "Tutorial";
    public const string UrlUA = "/tutorials/?id=tutorialUA";
    public const string UrlEN = "/tutorials/?id=tutorialEN";
    public const string Extension = "mp4";
    public const float CloseButtonDelay = 5f;
    public const int MaxRetries = 10;

    /// <summary>How long a failed playback waits before it is tried again (our player fails at once; a stream would take its time).</summary>
    public const float RetryWait = 0.5f;

    // Set in the scene.
    public Button _start = null!;
    public Image _startFill = null!;
    public Button _close = null!;
    public VideoPlayer _videoPlayer = null!;
    public ImageToggle _pause = null!;
    public SceneObject _loading = null!;
    public SceneObject _error = null!;
    public LocalizeStringEvent? _errorText;
    public CanvasGroup _canvasGroup = null!;

    [Dependency] private IAnalyticsService? _analytics;
    [Dependency] private SavesProvider _savesProvider = null!;
    private StateMachine<State> _stateMachine = new(State.Loading);
    private Routine? _closeButtonShow;
    private AnimationPlayer? _hideAnimation;
    private WebHostDownload? _download;
    private bool _canStart;
    private bool _fullyWatchedVideo;
    private int _streamingRetries;

    public enum State
    {
        Loading = 0,
        Normal = 1,
        Error = 2,
    }

    public event Action? ClosedTutorial;

    public event Action? HideAnimationEnded;

    public State CurrentState => _stateMachine.CurrentState;

    public bool CanStart => _canStart;

    public bool FullyWatchedVideo => _fullyWatchedVideo;

    public bool IsPaused => _pause.Selected;

    public int StreamingRetries => _streamingRetries;

    public WebHostDownload? Download => _download;

    public static string GetKey(string localeCode) => localeCode == "uk" ? "tutorial_uk" : "tutorial_en";

    public static string GetUrl(string localeCode) => localeCode == "uk" ? UrlUA : UrlEN;

    private static string LocaleCode => Localization.SelectedLocale?.Code ?? "en";

    /// <summary>The entry of the error panel's text: the machine can't play videos at all, the video never arrived, or it would not play.</summary>
    public static string ErrorEntry(bool hasDecoder, bool hasFile) => !hasDecoder ? "no-decoder" : !hasFile ? "no-video" : "error";

    public void Show()
    {
        Object.SetActive(true);
        _canvasGroup.Alpha = 1f;
        _canvasGroup.BlocksRaycasts = true;
        LoadContent();
        if (_closeButtonShow != null)
            StopRoutine(_closeButtonShow);
        _closeButtonShow = StartRoutine(ShowCloseButton());
    }

    public void LoadContent()
    {
        _stateMachine.ChangeState(State.Loading);
        var cached = PathResolver.GetCacheFilePath(GetKey(LocaleCode), Extension);
        _videoPlayer.Url = cached;
        if (File.Exists(cached))
        {
            SetPaused(false, true);
            _stateMachine.ChangeState(State.Normal);
            return;
        }

        StartDownload();
    }

    /// <summary>Bound to the start button.</summary>
    public void StartGame()
    {
        if (_fullyWatchedVideo)
        {
            _analytics?.WatchedTutorialVideo();
            // Settings are written directly: no change batch, carried by this save.
            _savesProvider.Data.Settings.TutorialOn = false;
            _savesProvider.Save();
        }
        else
        {
            _analytics?.SkippedTutorialVideo(_videoPlayer.Time);
        }

        _canvasGroup.BlocksRaycasts = false;
        _hideAnimation!.PlayFromStart();
        ClosedTutorial?.Invoke();
    }

    /// <summary>Bound to the close button: the same as the start button.</summary>
    public void Close() => StartGame();

    /// <summary>Bound to the back control: 3 s back, while the video shows.</summary>
    public void VideoBack()
    {
        if (_stateMachine.CurrentState == State.Normal)
            _videoPlayer.Time = Math.Max(0, _videoPlayer.Time - 3);
    }

    /// <summary>Bound to the error panel's control.</summary>
    public void Retry()
    {
        _stateMachine.ChangeState(State.Loading);
        _streamingRetries = 0;
        RetryStreaming();
    }

    public void RetryStreaming()
    {
        if (_streamingRetries > MaxRetries)
        {
            _stateMachine.ChangeState(State.Error);
            _videoPlayer.Stop();
            return;
        }

        _streamingRetries++;
        _stateMachine.ChangeState(State.Loading);
        StartRoutine(PlayAgain());
    }

    /// <summary>The pause toggle: selected pauses the video; a notified change tells the player.</summary>
    public void SetPaused(bool selected, bool notify) => _pause.SetValue(selected, notify);

    protected override void InitInnerState()
    {
        _hideAnimation = new AnimationPlayer(this, new GroupOpacityTrack(_canvasGroup, new(0, 1f, Easing.QuadOut), new(300, 0f)));
        _hideAnimation.Ended += () =>
        {
            // A paused video would keep its decoder running for the rest of the run.
            _videoPlayer.Stop();
            Object.SetActive(false);
            HideAnimationEnded?.Invoke();
        };
        _stateMachine = new StateMachine<State>(State.Loading);
        _stateMachine.StateChanged += StateChanged;
        StateChanged(State.Loading, State.Loading);
        _videoPlayer.PlaybackStarted += () =>
        {
            _stateMachine.ChangeState(State.Normal);
            SetPaused(false, false);
        };
        _videoPlayer.ErrorReceived += _ => RetryStreaming();
        _pause.OnSelectionChanged.AddListener(PauseChanged);
    }

    protected override void Initialized()
    {
    }

    protected override void Destroyed()
    {
        _download?.Dispose();
        _download = null;
    }

    protected override void Update()
    {
        base.Update();
        if (_stateMachine.CurrentState != State.Normal || _canStart || _videoPlayer.Length < 1)
            return;
        var fill = Math.Clamp((float)(_videoPlayer.Time / (_videoPlayer.Length * 0.9)), 0f, 1f);
        _startFill.FillAmount = fill;
        if (fill < 1f)
            return;
        _canStart = true;
        _fullyWatchedVideo = true;
        UpdateView();
    }

    private void UpdateView()
    {
        if (!_canStart)
            return;
        if (_closeButtonShow != null)
            StopRoutine(_closeButtonShow);
        _close.Object.SetActive(true);
        _start.Interactable = true;
        _startFill.FillAmount = 1f;
    }

    private void PauseChanged(bool selected)
    {
        if (selected)
            _videoPlayer.Pause();
        else
            _videoPlayer.Play();
    }

    private void StateChanged(State previous, State current)
    {
        _loading.SetActive(current == State.Loading);
        _error.SetActive(current == State.Error);
        if (current != State.Error)
            return;
        var hasDecoder = EngineRuntime.Current?.VideoDecoder != null;
        var hasFile = File.Exists(_videoPlayer.Url);
        if (!hasDecoder)
            Log.Warning("The tutorial video can't be played: this machine has no video decoder (ffmpeg).");
        else if (!hasFile)
            Log.Warning("The tutorial video is not cached and could not be downloaded.");
        _errorText?.SetReference(Table, ErrorEntry(hasDecoder, hasFile));
        _canStart = true;
        UpdateView();
        SetPaused(true, true);
    }

    private IEnumerator ShowCloseButton()
    {
        yield return new WaitForSeconds(CloseButtonDelay);
        _close.Object.SetActive(true);
    }

    private IEnumerator PlayAgain()
    {
        // While the video is still arriving there is nothing new to try: the next try waits for it.
        while (_download is { IsDone: false })
            yield return null;
        yield return new WaitForSecondsRealtime(RetryWait);
        SetPaused(false, true);
    }

    /// <summary>
    /// Asks for the video and caches it for later showings. The download goes on when the tutorial is left, so a
    /// player who skips early still gets the video next time; leaving the scene cancels it.
    /// </summary>
    private void StartDownload()
    {
        var key = GetKey(LocaleCode);
        // A hash whose file is gone would be answered "still current" and the file never come back.
        var stored = File.Exists(PathResolver.GetCacheFilePath(key, Extension)) ? Cache.GetHash(key, "FORCE") : "FORCE";
        var address = GetUrl(LocaleCode) + "&hash=" + Uri.EscapeDataString(WebHostDownload.SentHash(stored));
        SetPaused(false, true);
        var path = PathResolver.GetTemporaryFilePath(address);
        WebHostDownload.TryDelete(path);
        _download?.Dispose();
        var download = WebHostDownload.Start(address, path);
        _download = download;
        var queue = MainThreadQueue.Instance();
        download.WhenDone(done => queue.Enqueue(() => Downloaded(done, key)));
    }

    private void Downloaded(WebHostDownload download, string key)
    {
        if (_download != download)
            return;
        _download = null;
        try
        {
            if (download.Succeeded && download.Result == "MISS")
            {
                if (WebHostDownload.IsHash(download.Hash))
                {
                    Cache.CacheFile(download.TargetPath, key, download.Hash!, Extension);
                    download.Keep();
                }
                else
                {
                    Log.Warning("The tutorial video came without a valid \"Hash\"; it is not kept.");
                }
            }
            else if (!download.Succeeded)
            {
                Log.Warning("The tutorial video could not be downloaded: " + download.Error);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The tutorial video could not be cached: " + e.Message);
        }
        finally
        {
            download.Dispose();
        }
    }
}
