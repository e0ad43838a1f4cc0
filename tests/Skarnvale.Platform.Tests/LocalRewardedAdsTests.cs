using Skarnvale.Engine.Online;

namespace Skarnvale.Platform.Tests;

public sealed class LocalRewardedAdsTests
{
    [Fact]
    public void Without_a_settings_file_an_advert_is_available_and_completes()
    {
        using var folder = new PlatformFolder();
        var ads = new LocalRewardedAds(folder.Folder);
        Assert.True(ads.IsRewardedVideoAvailable);
        Assert.Equal(RewardedAdResult.Completed, ads.Result);
        Assert.Equal(TimeSpan.FromSeconds(2), ads.Delay);
    }

    /// <summary>
    /// The second row sets only the result, so the other two keep their defaults. In the third each
    /// value is wrong in its own way (a text, a negative delay, an unknown name) and each falls
    /// back.
    /// </summary>
    [Theory]
    [InlineData("""{ "Available": false, "DelaySeconds": 0.5, "Result": "skipped" }""", false, 0.5, RewardedAdResult.Skipped)]
    [InlineData("""{ "Result": "Failed" }""", true, 2, RewardedAdResult.Failed)]
    [InlineData("""{ "Available": "yes", "DelaySeconds": -1, "Result": "Bribed" }""", true, 2, RewardedAdResult.Completed)]
    public void The_settings_file_sets_availability_delay_and_result_and_wrong_values_fall_back(string json, bool available, double delay, RewardedAdResult result)
    {
        using var folder = new PlatformFolder();
        File.WriteAllText(folder.File(LocalRewardedAds.FileName), json);
        var ads = new LocalRewardedAds(folder.Folder);
        Assert.Equal(available, ads.IsRewardedVideoAvailable);
        Assert.Equal(TimeSpan.FromSeconds(delay), ads.Delay);
        Assert.Equal(result, ads.Result);
    }

    [Fact]
    public async Task The_answer_comes_once_from_a_worker_thread()
    {
        var ads = new LocalRewardedAds(true, TimeSpan.Zero, RewardedAdResult.Skipped);
        var answered = new TaskCompletionSource<(RewardedAdResult, bool)>();
        // The thread is looked at inside the callback, because the code after the await may run on
        // a different one.
        ads.ShowRewardedVideo(r => answered.TrySetResult((r, Thread.CurrentThread.IsThreadPoolThread)));
        // A callback that never comes fails the test after ten seconds instead of hanging the run.
        var (result, onWorker) = await answered.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(RewardedAdResult.Skipped, result);
        Assert.True(onWorker);
        Assert.Equal(1, ads.Shown);
    }
}
