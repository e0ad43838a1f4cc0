namespace Skarnvale.Engine.Online;

/// <summary>The rewarded video adverts of the platform.</summary>
public interface IRewardedAdsBackend
{
    /// <summary>A rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable { get; }

    /// <summary>Prepares the service; called again on later starts of the menu, so a second call changes nothing.</summary>
    void Initialize()
    {
    }

    /// <summary>Shows a rewarded video; <paramref name="completed"/> is called once with how it ended, possibly on another thread.</summary>
    void ShowRewardedVideo(Action<RewardedAdResult> completed);
}
