/*
 * Plays the tutorial inside a real run and watches what it holds: the pause, the time scale, the
 * sleep timeout and the TutorialOn setting. StartRun brings up the video first; closing it on an
 * error leads to the pictures, while watching it to the end skips them. Each test sets the
 * decoder, the cached video or the setting before StartRun, and then moves time on with Step. The
 * tests differ in whether the tutorial ends by pictures, ends by video or never appears.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.UI.Run;

namespace Skarnvale.Game.Tests.UI.Run;

/// <summary>The run's tutorial on the real game scene: shown at the first run start with the setting on, holding the run until it is over.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TutorialScreenTests : RunFixture
{
    public TutorialScreenTests()
        : base(tutorial: true)
    {
    }

    private TutorialScreen Tutorial => GameScope.Get<TutorialScreen>();

    private VideoTutorial Video => Tutorial.VideoTutorial;

    [Fact]
    public void Without_a_decoder_the_error_says_so_and_the_pictures_follow_then_the_run_goes_on()
    {
        // With neither a decoder nor a web host, the video can only end in the error state.
        Runtime.VideoDecoder = null;
        Runtime.Online.WebHost = null;
        StartRun();
        Assert.True(Tutorial.IsShowing);
        Assert.True(Tutorial.Object.ActiveSelf);
        Assert.True(Manager.IsPaused);
        Assert.Equal(0f, Manager.TimeScale);
        Assert.True(Tutorial.CanvasGroup.BlocksRaycasts);
        Assert.Equal(TutorialScreen.NeverSleep, Application.SleepTimeout);

        // A window over the tutorial and gone again: the run stays held.
        var loading = Quillmoss.CompositeRoot.Context.Global.Get<SkarnvaleOnECS.UI.Windows.LoadingWindow>();
        loading.ShowLoading();
        Step(0.1);
        loading.HideLoading();
        // The longer step gives the closing window time to finish, so a pause lifted late by it
        // would show in the next two checks.
        Step(0.6);
        Assert.True(Manager.IsPaused);
        Assert.Equal(0f, Manager.TimeScale);

        // Eight seconds let the video's own retries run out before the error state is checked.
        Step(8);
        Assert.Equal(VideoTutorial.State.Error, Video.CurrentState);
        var message = Video._errorText!;
        Assert.Equal("no-decoder", message.StringReference.TableEntryReference);
        Assert.True(Video._close.Object.ActiveSelf);
        Assert.True(Manager.IsPaused);

        // Closing after an error neither switches the setting off nor releases the run. It starts
        // the pictures under the same screen, and only the video's object goes inactive within the
        // half second that follows.
        Video.Close();
        Assert.True(Data.Settings.TutorialOn);
        Assert.True(Tutorial.InteractiveTutorial.IsActive);
        Assert.True(Tutorial.IsShowing);
        Step(0.5);
        Assert.False(Video.Object.ActiveSelf);
        Assert.True(Tutorial.Object.ActiveSelf);

        // The taps stop as soon as the tutorial is over. The limit of ten turns a story that does
        // not end into a failed assertion instead of an endless loop.
        for (var i = 0; i < 10 && Tutorial.IsShowing; i++)
        {
            Tutorial.InteractiveTutorial.Next();
            Step(0.6);
        }

        Assert.False(Tutorial.IsShowing);
        Assert.False(Manager.IsPaused);
        Assert.Equal(1f, Manager.TimeScale);
        Assert.Equal(TutorialScreen.SystemSetting, Application.SleepTimeout);
        // Gone through to its end, the tutorial does not come back at the next run.
        Assert.False(Data.Settings.TutorialOn);
        // The screen's object goes inactive after IsShowing has turned false, so it is checked a
        // second later. That second also gives the released run some play time.
        Step(1);
        Assert.False(Tutorial.Object.ActiveSelf);
        Assert.True(Manager.State!.PlayTime > 0f);
    }

    [Fact]
    public void A_watched_video_ends_the_tutorial_for_good_and_it_shows_once_per_scene()
    {
        Runtime.VideoDecoder = Skarnvale.Platform.FfmpegVideoDecoder.TryCreate();
        var made = Path.Combine(Path.GetTempPath(), "skarnvale-video-" + Guid.NewGuid().ToString("N") + ".mp4");
        Skarnvale.WebHost.VideoMaker.Make(made, 2, 64, 36);
        // The file has to be in the cache under the English key before StartRun, so that the video
        // can play without a download.
        Cache.CacheFile(made, VideoTutorial.GetKey("en"), "ab12", VideoTutorial.Extension);
        StartRun();
        // 2.2 seconds run past the end of the two-second video, which makes it count as fully
        // watched.
        Step(2.2);
        Assert.True(Video.FullyWatchedVideo);
        Video.StartGame();
        Assert.False(Data.Settings.TutorialOn);
        Assert.False(Tutorial.IsShowing);
        Assert.False(Tutorial.InteractiveTutorial.IsActive);
        Assert.False(Manager.IsPaused);
        // StartGame frees the run at once, but hiding the screen, stopping the player and
        // rewinding it to 0 are only checked after this half second.
        Step(0.5);
        Assert.False(Tutorial.Object.ActiveSelf);
        Assert.False(Video._videoPlayer.IsPlaying);
        Assert.Equal(0, Video._videoPlayer.Time);

        // Back on for the next run of the same scene: still not shown again.
        Data.Settings.TutorialOn = true;
        StartRun();
        Assert.False(Tutorial.IsShowing);
        Assert.False(Manager.IsPaused);
    }

    [Fact]
    public void With_the_setting_off_the_run_starts_at_once()
    {
        // The fixture was asked for a run with the tutorial, so the setting must be turned off
        // before StartRun reads it.
        Data.Settings.TutorialOn = false;
        StartRun();
        Assert.False(Tutorial.IsShowing);
        Assert.False(Tutorial.Object.ActiveSelf);
        Assert.False(Manager.IsPaused);
    }

    private AppData Data => Saves.Data;
}
