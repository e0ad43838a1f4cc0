using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>
/// The platform's rewarded video adverts. Without an advert service none is ever available; a service that fails
/// to show one answers <see cref="RewardedAdResult.Failed"/> rather than throwing at its caller.
/// </summary>
public static class RewardedAdvertService
{
    public static bool IsRewardedVideoAvailable
    {
        get
        {
            try
            {
                return OnlineBackends.Current.RewardedAds?.IsRewardedVideoAvailable == true;
            }
            catch (Exception e)
            {
                Log.Error("The advert service can't tell whether an advert is available: " + e.Message);
                return false;
            }
        }
    }

    /// <summary>Prepares the advert service, when there is one; a service that fails is logged and stays unused.</summary>
    public static void Initialize()
    {
        try
        {
            OnlineBackends.Current.RewardedAds?.Initialize();
        }
        catch (Exception e)
        {
            Log.Error("The advert service can't be prepared: " + e.Message);
        }
    }

    /// <summary>Shows a rewarded video; <paramref name="completed"/> is called once, perhaps on another thread.</summary>
    public static void ShowRewardedVideo(Action<RewardedAdResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (OnlineBackends.Current.RewardedAds is not { } ads)
        {
            completed(RewardedAdResult.Failed);
            return;
        }

        try
        {
            ads.ShowRewardedVideo(completed);
        }
        catch (Exception e)
        {
            Log.Error("The advert service can't show an advert: " + e.Message);
            completed(RewardedAdResult.Failed);
        }
    }
}
