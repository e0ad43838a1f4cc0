/*
 * Builds the video tutorial alone on a test canvas and drives it through playing, failing and
 * downloading. Build wires it to a scope whose analytics is the recording class at the bottom, so
 * tests can read what was reported. Playback tests put a generated clip in the cache before Show;
 * download tests leave the cache empty and fill the web host's content instead. Game time moves by
 * Step, while a download runs in real time and has to be waited for.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.UI.StoriesPage;
using Skarnvale.Platform;
using Skarnvale.WebHost;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.UI.Run;
using State = SkarnvaleOnECS.UI.Run.VideoTutorial.State;

namespace Skarnvale.Game.Tests.UI.Run;

/// <summary>The video tutorial on the real game at its main menu, with the maker's web host and ffmpeg.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class VideoTutorialTests : StoriesFixture
{
    /// <summary>
    /// One recorder per test instance; Build registers it, and the tests read its counts
    /// afterwards.
    /// </summary>
    private readonly Analytics _analytics = new();

    /// <summary>
    /// The tests that check the setting need it to start on, or they could not tell switching off
    /// from never having been on.
    /// </summary>
    public VideoTutorialTests() => Saves.Data.Settings.TutorialOn = true;

    /// <summary>
    /// Gives back a tutorial that is initialised but not shown, so a test can hook events or look
    /// at its parts before calling Show.
    /// </summary>
    private VideoTutorial Build()
    {
        var canvas = UiKit.Canvas("Tutorial test", 30);
        var tutorial = TutorialBuilder.Build(canvas.Transform);
        var scope = Context.Global.NewScope<Context>();
        scope.Register<IAnalyticsService>(_analytics);
        // Child parts are initialised before the tutorial, so they are ready when its own
        // InstantInit runs. The filter leaves the tutorial out, as the search also returns the
        // component on the root object.
        foreach (var part in tutorial.Object.GetComponentsInChildren<LazyComponent>(includeInactive: true).Where(p => p != tutorial))
            part.InstantInit(scope);
        tutorial.InstantInit(scope);
        return tutorial;
    }

    /// <summary>
    /// Makes a clip of the given length and caches it under the English key. It must run before
    /// Show, which otherwise starts a download. The Guid keeps the temporary names of separate
    /// tests apart.
    /// </summary>
    private void CacheVideo(double seconds)
    {
        var made = Path.Combine(Path.GetTempPath(), "skarnvale-video-" + Guid.NewGuid().ToString("N") + ".mp4");
        VideoMaker.Make(made, seconds, 64, 36);
        Cache.CacheFile(made, VideoTutorial.GetKey("en"), "ab12", VideoTutorial.Extension);
    }

    /// <summary>
    /// Ukrainian has its own video; German stands for a locale without one and falls back to the
    /// English address and key.
    /// </summary>
    [Theory]
    [InlineData("uk", "/tutorials/?id=tutorialUA", "tutorial_uk")]
    [InlineData("en", "/tutorials/?id=tutorialEN", "tutorial_en")]
    [InlineData("de", "/tutorials/?id=tutorialEN", "tutorial_en")]
    public void The_locale_picks_the_address_and_the_cache_key(string code, string url, string key)
    {
        Assert.Equal(url, VideoTutorial.GetUrl(code));
        Assert.Equal(key, VideoTutorial.GetKey(code));
    }

    [Fact]
    public void The_play_button_wears_the_grey_face_that_the_watching_fills_with_the_green_one()
    {
        var tutorial = Build();
        var face = tutorial._start.GetComponent<Image>()!;
        var fill = tutorial._startFill;

        Assert.Same(GameArt.Library.GetSprite(ArtKeys.ButtonGrey), face.Sprite);
        Assert.Equal(ImageType.Sliced, face.Type);
        Assert.Same(GameArt.Library.GetSprite(ArtKeys.ButtonGreen), fill.Sprite);
        Assert.True(fill is { Type: ImageType.Filled, FillSliced: true, FillMethod: FillMethod.Horizontal });
        // Both faces are sliced, so equal multipliers keep their borders equally thick and the
        // green lies exactly over the grey.
        Assert.Equal(face.PixelsPerUnitMultiplier, fill.PixelsPerUnitMultiplier);
        Assert.Same(tutorial._start.Transform, fill.Transform.Parent);
    }

    [Fact]
    public void Watching_90_percent_switches_the_tutorial_off_and_saves()
    {
        Runtime.VideoDecoder = FfmpegVideoDecoder.TryCreate();
        CacheVideo(2);
        var tutorial = Build();
        tutorial.Show();
        Step(0.1);
        Assert.Equal(State.Normal, tutorial.CurrentState);
        // Together with the first step this makes 2.0 seconds, past the 1.8 that are 90 percent of
        // the clip.
        Step(1.9);
        Assert.True(tutorial.FullyWatchedVideo);
        Assert.True(tutorial._close.Object.ActiveSelf);
        Assert.True(tutorial._start.Interactable);
        tutorial.StartGame();
        Assert.False(Saves.Data.Settings.TutorialOn);
        Assert.Equal(1, _analytics.Watched);
    }

    [Fact]
    public void Leaving_early_reports_the_skip_with_the_time_and_the_close_button_comes_at_5_s()
    {
        Runtime.VideoDecoder = FfmpegVideoDecoder.TryCreate();
        CacheVideo(8);
        var tutorial = Build();
        tutorial.Show();
        // 4.9 seconds stay just under the five-second mark and the next 0.2 pass it. The clip
        // lasts eight seconds, so the close button cannot come from having watched enough.
        Step(4.9);
        Assert.False(tutorial._close.Object.ActiveSelf);
        Step(0.2);
        Assert.True(tutorial._close.Object.ActiveSelf);
        tutorial.Close();
        Assert.True(Saves.Data.Settings.TutorialOn);
        Assert.Equal(0, _analytics.Watched);
        // Single proves that the skip was reported exactly once. The range leaves room for frame
        // rounding around the 5.1 seconds played.
        Assert.InRange(_analytics.Skipped.Single(), 4.8, 5.3);
    }

    [Fact]
    public void Without_a_playable_video_eleven_retries_then_the_error_and_a_retry_counts_from_one()
    {
        Runtime.VideoDecoder = null;
        Runtime.Online.WebHost = null;
        var tutorial = Build();
        var errors = 0;
        tutorial._videoPlayer.ErrorReceived += _ => errors++;
        tutorial.Show();
        // Runs frame by frame and stops at the error, so the count holds nothing from later
        // frames. The limit of 600 keeps a missing error from looping forever.
        for (var i = 0; i < 600 && tutorial.CurrentState != State.Error; i++)
            Runtime.Step(Frame);
        Assert.Equal(State.Error, tutorial.CurrentState);
        // The first attempt plus eleven retries give twelve errors.
        Assert.Equal(12, errors);
        Assert.True(tutorial.CanStart);
        Assert.True(tutorial.IsPaused);
        Assert.True(tutorial._start.Interactable);

        errors = 0;
        tutorial.Retry();
        Assert.Equal(State.Loading, tutorial.CurrentState);
        for (var i = 0; i < 600 && tutorial.CurrentState != State.Error; i++)
            Runtime.Step(Frame);
        // A retry by hand counts as number one of the eleven, so ten more follow it and the total
        // is one less than after Show.
        Assert.Equal(11, errors);
    }

    [Fact]
    public void Without_a_cached_file_the_video_is_asked_for_with_FORCE_and_cached()
    {
        HostContent.Prepare(Path.Combine(HostRoot), videos: true);
        Runtime.VideoDecoder = FfmpegVideoDecoder.TryCreate();
        var tutorial = Build();
        tutorial.Show();
        Assert.NotNull(tutorial.Download);
        // WaitForEnd blocks on the real download for up to 20 seconds. The step after it gives the
        // game frames in which to take over the finished file.
        Assert.True(tutorial.Download!.WaitForEnd(TimeSpan.FromSeconds(20)));
        Step(0.1);
        Assert.Equal("/tutorials/?id=tutorialEN&hash=FORCE", Host.LastRequest);
        Assert.True(File.Exists(PathResolver.GetCacheFilePath("tutorial_en", "mp4")));
        Step(1);
        Assert.Equal(State.Normal, tutorial.CurrentState);
    }

    [Fact]
    public void A_video_left_before_its_download_ended_is_still_cached_for_next_time()
    {
        HostContent.Prepare(Path.Combine(HostRoot), videos: true);
        Runtime.VideoDecoder = FfmpegVideoDecoder.TryCreate();
        var tutorial = Build();
        tutorial.Show();
        // The reference is taken before closing because the tutorial's own Download is null once
        // the file has been handled.
        var download = tutorial.Download!;
        tutorial.Close();
        Step(0.5);
        Assert.False(tutorial.Object.ActiveSelf);
        // Close hides the tutorial but leaves the download running, and its result still reaches
        // the cache.
        Assert.True(download.WaitForEnd(TimeSpan.FromSeconds(20)));
        Step(0.1);
        Assert.True(File.Exists(PathResolver.GetCacheFilePath("tutorial_en", "mp4")));
        Assert.Null(tutorial.Download);
    }

    [Fact]
    public void Leaving_the_scene_mid_download_cancels_it_and_leaves_no_file()
    {
        HostContent.Prepare(Path.Combine(HostRoot), videos: true);
        var tutorial = Build();
        tutorial.Show();
        var download = tutorial.Download!;
        // Destroying the object, unlike Close, cancels the download. The wait below still returns
        // true because a cancelled download also counts as ended, and neither the target file nor
        // a cache entry may remain.
        EngineObject.DestroyImmediate(tutorial.Object);
        Step(0.1);
        Assert.True(download.WaitForEnd(TimeSpan.FromSeconds(20)));
        Step(0.1);
        Assert.False(File.Exists(download.TargetPath));
        Assert.False(File.Exists(PathResolver.GetCacheFilePath("tutorial_en", "mp4")));
    }

    /// <summary>
    /// Records the two tutorial reports and ignores the rest, so a test can check how often each
    /// came and with what time.
    /// </summary>
    private sealed class Analytics : IAnalyticsService
    {
        public int Watched { get; private set; }

        public List<double> Skipped { get; } = [];

        public Task Initialize() => Task.CompletedTask;

        public void OpenPage(string name)
        {
        }

        public void WatchedTutorialVideo() => Watched++;

        public void SkippedTutorialVideo(double watchTime) => Skipped.Add(watchTime);

        public void StartedGame(string heroName, string mapName)
        {
        }

        public void TokeChalksAfterGame(int amount)
        {
        }

        public void EndedGame(GameReport gameReport)
        {
        }

        public void SkillReport(IReadOnlyDictionary<string, int> skillsEfficiency, string heroName)
        {
        }
    }
}
