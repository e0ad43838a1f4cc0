/*
 * Follows a rewarded advert from the click on its button to a reward or an error, with a backend
 * that holds its answer until the test gives it. A click opens the loading window and hands
 * HeldAds a callback; Answer calls it from another thread, and a Step lets the button handle the
 * result in the frame loop. CountingButton counts the outcomes, while the global loading and error
 * windows show what the player would see. Without an answer, the button gives up after 15 real
 * seconds.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using Skarnvale.Game.Tests.UI.Windows;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.UI.Widgets.Common;

[Collection(GlobalStateCollection.Name)]
public sealed class WatchRewardedAdButtonTests : WindowsFixture
{
    private readonly HeldAds _ads = new();
    private readonly CountingButton _button;

    public WatchRewardedAdButtonTests()
    {
        // The held backend is put in place before the button is created and initialised, so the
        // clicks reach it.
        Runtime.Online.RewardedAds = _ads;
        _button = new SceneObject("Advert button").AddComponent<CountingButton>();
        _button.InstantInit(null);
    }

    private LoadingWindow Loading => Global<LoadingWindow>();

    private ErrorWindow Error => Global<ErrorWindow>();

    [Fact]
    public void No_advert_available_shows_the_error_at_once()
    {
        _ads.Available = false;
        _button.Click();
        // No Step comes after the click: with no advert available the failure is reported inside
        // Click itself, and the backend is not asked to show anything.
        Assert.False(Loading.Visible);
        Assert.True(Error.Visible);
        Assert.Equal((0, 1), (_button.Rewards, _button.Failures));
        Assert.Equal(0, _ads.Shown);
    }

    [Fact]
    public void A_completed_advert_answered_on_another_thread_rewards_once_on_the_main_thread()
    {
        _button.Click();
        Assert.True(Loading.Visible);
        _ads.Answer(RewardedAdResult.Completed);
        // The answer arrives on a pool thread, so its effects are checked only after a frame has
        // run. WatchedAd must then be called on the main thread.
        Step(0.1);
        Assert.False(Loading.Visible);
        Assert.False(Error.Visible);
        Assert.Equal((1, 0, 1), (_button.Rewards, _button.Failures, _button.WatchedEvents));
        Assert.True(_button.RewardedOnMainThread);
    }

    [Theory]
    [InlineData(RewardedAdResult.Skipped)]
    [InlineData(RewardedAdResult.Failed)]
    public void A_skipped_or_failed_advert_rewards_nothing_and_shows_the_error(RewardedAdResult result)
    {
        _button.Click();
        _ads.Answer(result);
        Step(0.1);
        Assert.Equal((0, 1), (_button.Rewards, _button.Failures));
        Assert.True(Error.Visible);
        Assert.False(Loading.Visible);
    }

    [Fact]
    public void An_advert_that_never_answers_times_out_after_15_real_seconds_also_at_time_scale_0()
    {
        // At time scale 0 scaled time stands still, so a time-out that still fires must count real
        // time. At 14.5 s it is still waiting; at 14.5 + 0.7 = 15.2 s the 15 seconds are over.
        Time.TimeScale = 0f;
        try
        {
            _button.Click();
            Step(14.5);
            Assert.True(Loading.Visible);
            Assert.Equal(0, _button.Failures);
            Step(0.7);
            Assert.Equal(1, _button.Failures);
            Assert.True(Error.Visible);
            Assert.False(Loading.Visible);
        }
        finally
        {
            // The time scale is static and would stay at 0 for later tests if an assertion failed
            // before this line.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_completion_after_the_time_out_still_rewards_and_a_late_failure_shows_no_second_error()
    {
        _button.Click();
        // The time-out has already counted one failure here. A late completion still earns the
        // reward and adds no failure, so both counters end at 1.
        Step(15.2);
        Assert.Equal(1, _button.Failures);
        Error.CloseClick();
        _ads.Answer(RewardedAdResult.Completed);
        Step(0.1);
        Assert.Equal((1, 1), (_button.Rewards, _button.Failures));
        Assert.False(Error.Visible);

        _button.Click();
        Step(15.2);
        Error.CloseClick();
        // A failure after the time-out was already reported by it: the count stays at 2, one for
        // each timed-out click, and the closed error window stays closed.
        _ads.Answer(RewardedAdResult.Failed);
        Step(0.1);
        Assert.Equal(2, _button.Failures);
        Assert.False(Error.Visible);
    }

    [Fact]
    public void A_completion_after_the_button_is_gone_is_dropped()
    {
        _button.Click();
        EngineObject.Destroy(_button.Object);
        // A frame runs between the destruction and the answer, so the callback finds the button
        // already gone.
        Step(0.1);
        _ads.Answer(RewardedAdResult.Completed);
        Step(0.1);
        Assert.Equal(0, _button.Rewards);
    }

    private sealed class HeldAds : IRewardedAdsBackend
    {
        /// <summary>
        /// The callback of the latest advert shown. Answer needs a click first, since it calls this
        /// without a null check, and it does not clear it afterwards.
        /// </summary>
        private Action<RewardedAdResult>? _pending;

        public bool Available { get; set; } = true;

        public int Shown { get; private set; }

        public bool IsRewardedVideoAvailable => Available;

        public void ShowRewardedVideo(Action<RewardedAdResult> completed)
        {
            Shown++;
            _pending = completed;
        }

        /// <summary>Answers from another thread, as a platform may.</summary>
        public void Answer(RewardedAdResult result) => Task.Run(() => _pending!(result)).Wait();
    }

    private sealed class CountingButton : WatchRewardedAdButton
    {
        public CountingButton() => Watched.AddListener(() => WatchedEvents++);

        public int Rewards { get; private set; }

        public int Failures { get; private set; }

        public int WatchedEvents { get; private set; }

        public bool RewardedOnMainThread { get; private set; }

        protected override void WatchedAd()
        {
            Rewards++;
            // Records the thread at the moment of the reward, since a test reading it later would
            // only learn about its own thread.
            RewardedOnMainThread = MainThread.IsCurrent;
        }

        protected override void FailedToWatchAd() => Failures++;
    }
}
