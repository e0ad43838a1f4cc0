/*
 * Runs one story panel from opening to closing. Open switches the object on, starts the slide and
 * calls LoadContent, which shows the cached picture if there is one and then asks the web host for
 * a newer one in a routine. The routine polls the download once a frame, and Finish stores the
 * file in the cache before LoadCachedImage reads it back, so both ways to the image go through the
 * cache. InitInnerState must have run before Open, as it builds the animations and connects the
 * state machine to the displays.
 */
using System.Collections;
using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.UI.StoriesPage;

/// <summary>
/// The sliding panel of a random story: its description and its picture, shown from the download cache at once
/// and replaced when the web host has a newer one. States: Loading (spinner), Normal (the picture), Error (retry).
/// Each download carries a token: an answer for a story the panel no longer shows is dropped. Leaving (closing,
/// the page going) cancels the running download and removes its file.
/// </summary>
public sealed partial class RandomStoryView : LazyComponent
{
    public const string KeyPrefix = "random_story_";
    public const string StoryPath = "/story/";

    // Set in the scene.
    public RectTransform _content = null!;
    public CanvasGroup _canvasGroup = null!;
    public LocalizeStringEvent _description = null!;
    public Image _image = null!;
    public SceneObject _loading = null!;
    public SceneObject _error = null!;

    [Dependency] private ImageProvider _imageProvider = null!;
    private StatedAnimationPlayer<Visibility>? _animation;
    private AnimationPlayer? _imageFade;
    private StateMachine<State> _stateMachine = new(State.Loading);
    private StoryInfo? _storyInfo;
    private WebHostDownload? _download;
    /// <summary>
    /// Raised by every cancel, so a routine holding an older number knows it is out of date. With 4
    /// running, a new load makes it 5, and the routine that still holds 4 leaves without touching
    /// the panel.
    /// </summary>
    private int _token;

    public enum State
    {
        Loading = 0,
        Normal = 1,
        Error = 2,
    }

    public State CurrentState => _stateMachine.CurrentState;

    public StoryInfo? StoryInfo => _storyInfo;

    /// <summary>The download running now, if any.</summary>
    public WebHostDownload? Download => _download;

    /// <summary>
    /// One key serves the cache entry, its stored hash and the temporary file's name: id "12" gives
    /// "random_story_12".
    /// </summary>
    public static string GetKey(string id) => KeyPrefix + id;

    public void Open(StoryInfo storyInfo)
    {
        ArgumentNullException.ThrowIfNull(storyInfo);
        _storyInfo = storyInfo;
        // The end of the hide animation and Initialized both switch the object off, so it has to
        // be on again before the slide and the routine start.
        Object.SetActive(true);
        _animation!.SetState(Visibility.Visible, true);
        UpdateView(storyInfo);
        LoadContent(storyInfo.Url);
    }

    public void UpdateView(StoryInfo storyInfo) =>
        TextLocalizationUtils.ReplaceReference(_description, new LocalizedString(Stories.StoryButton.ContentTable, storyInfo.Description), false);

    /// <summary>
    /// The order matters: Loading clears the last story's picture from view, then a cached one may
    /// move the state to Normal, and the download runs in either case. A failure after that leaves
    /// the cached picture up.
    /// </summary>
    public void LoadContent(string id)
    {
        _stateMachine.ChangeState(State.Loading);
        LoadCachedImage(GetKey(id));
        var token = NewToken();
        StartRoutine(DownloadRoutine(id, token));
    }

    /// <summary>
    /// Without a sprite for the key the state stays as it was, which is how Finish can tell that
    /// nothing could be shown.
    /// </summary>
    public void LoadCachedImage(string key)
    {
        var sprite = _imageProvider.LoadSprite(key);
        if (sprite == null)
            return;
        _image.Sprite = sprite;
        _stateMachine.ChangeState(State.Normal);
    }

    /// <summary>Bound to the error display's control.</summary>
    public void Retry()
    {
        if (_storyInfo == null)
            return;
        // Retry does not look in the cache first; the spinner stays until the new download is
        // finished.
        _stateMachine.ChangeState(State.Loading);
        StartRoutine(RetryRoutine(_storyInfo.Url, NewToken()));
    }

    /// <summary>Bound to the panel's close control.</summary>
    public void Close()
    {
        CancelDownload();
        _animation!.SetState(Visibility.Hidden, true);
    }

    protected override void InitInnerState()
    {
        _stateMachine = new StateMachine<State>(State.Loading);
        _stateMachine.StateChanged += StateChanged;
        SetupAnimation();
        // The machine was given its first state before the handler was attached, so the displays
        // are set once by hand here.
        StateChanged(State.Loading, State.Loading);
    }

    protected override void Initialized()
    {
        // A story opened before this step keeps its panel; hiding it here would undo that Open.
        if (_storyInfo != null)
            return;
        // Hidden until a story opens it.
        _animation!.SetStateInstant(Visibility.Hidden);
        Object.SetActive(false);
    }

    protected override void Disabled() => CancelDownload();

    protected override void Destroyed() => CancelDownload();

    private int NewToken()
    {
        // Cancelling raises the token, so the number returned belongs to the new caller alone.
        CancelDownload();
        return _token;
    }

    private void CancelDownload()
    {
        _token++;
        _download?.Dispose();
        _download = null;
    }

    private IEnumerator RetryRoutine(string id, int token)
    {
        yield return new WaitForSecondsRealtime(RandomSource.Range(0.1f, 1.5f));
        // During the wait there is no download to cancel, so the token is the only sign that the
        // panel was closed or given another story.
        if (token == _token)
            yield return DownloadRoutine(id, token);
    }

    private IEnumerator DownloadRoutine(string id, int token)
    {
        var key = GetKey(id);
        var path = PathResolver.GetTemporaryFilePath(key);
        // A file left at this path by an earlier try is removed before the new download writes
        // there.
        WebHostDownload.TryDelete(path);
        var hash = WebHostDownload.SentHash(Cache.GetHash(key, "FORCE"));
        var download = WebHostDownload.Start(WebHostDownload.Query(StoryPath, id, hash), path);
        _download = download;
        while (!download.IsDone)
            yield return null;
        if (token != _token)
        {
            // Another story (or none) is shown now; its own download was started and this one cancelled.
            download.Dispose();
            yield break;
        }

        // From here the finally block disposes the download, so the field no longer offers it to
        // CancelDownload.
        _download = null;
        try
        {
            Finish(download, key, path);
        }
        finally
        {
            download.Dispose();
        }
    }

    private void Finish(WebHostDownload download, string key, string path)
    {
        if (!download.Succeeded)
        {
            Failed("the download failed: " + download.Error);
            return;
        }

        // Only "MISS" brings a new picture to store; after any other successful answer the panel
        // keeps what it shows.
        if (!string.Equals(download.Result, "MISS", StringComparison.Ordinal))
            return;
        // The hash is stored with the picture and sent with the next request for this story, so a
        // picture without a valid one is not cached.
        if (!WebHostDownload.IsHash(download.Hash))
        {
            Failed("the web host sent a new picture without a valid \"Hash\"");
            return;
        }

        try
        {
            Cache.CacheFile(path, key, download.Hash!, string.Empty);
            // Reached only once the cache has taken the file; if CacheFile throws, Keep is skipped
            // and the download is disposed without it.
            download.Keep();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed("the picture could not be cached: " + e.Message);
            return;
        }

        LoadCachedImage(key);
        // Still Loading means the stored file gave no sprite and no older picture was up. If a
        // cached one was showing, the state is Normal and it stays.
        if (_stateMachine.CurrentState == State.Loading)
            Failed("the downloaded picture can't be shown");
    }

    private void Failed(string why)
    {
        Log.Warning("Random story '" + _storyInfo?.Url + "': " + why + ".");
        // A picture already shown from the cache stays.
        if (_stateMachine.CurrentState == State.Loading)
            _stateMachine.ChangeState(State.Error);
    }

    private void StateChanged(State previous, State current)
    {
        _loading.SetActive(current == State.Loading);
        _error.SetActive(current == State.Error);
        _image.Object.SetActive(current == State.Normal);
        // A newer picture that replaces a cached one goes from Normal to Normal, so it does not
        // fade in a second time.
        if (current == State.Normal && previous != State.Normal)
            _imageFade?.PlayFromStart();
    }

    private void SetupAnimation()
    {
        // The height is read once, here. With a height of 600 the panel slides from y -600 to y
        // 150, and hiding takes it back to -600.
        var h = _content.Rect.Height;
        var visible = new TracksEvaluator(
            new GroupOpacityTrack(_canvasGroup, new(0, 0f, Easing.QuadOut), new(400, 1f)),
            new AnchoredPositionTrack(_content, new(0, new Vector2(0f, -h), Easing.QuartOut), new(400, new Vector2(0f, 150f))));
        var hidden = new TracksEvaluator(
            new GroupOpacityTrack(_canvasGroup, new(100, 1f, Easing.QuadOut), new(400, 0f)),
            new ImageAlphaTrack(_image, new(100, 1f, Easing.QuadOut), new(400, 0f)),
            new AnchoredPositionTrack(_content, new(-100, new Vector2(0f, 150f), Easing.QuintIn), new(250, new Vector2(0f, -h))));
        _animation = new StatedAnimationPlayer<Visibility>(this, new Dictionary<Visibility, TracksEvaluator>
        {
            [Visibility.Visible] = visible,
            [Visibility.Hidden] = hidden,
        });
        // The object goes off only when the hide animation has ended, so the slide out can be
        // seen.
        _animation.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden)
                Object.SetActive(false);
        };
        _imageFade = new AnimationPlayer(this, new ImageAlphaTrack(_image, new(0, 0f, Easing.QuadOut), new(400, 1f)));
    }
}
