namespace Skarnvale.Engine.Online;

/// <summary>How a rewarded video advert ended: only <see cref="Completed"/> earns its reward.</summary>
public enum RewardedAdResult
{
    Completed = 0,
    Skipped = 1,
    Failed = 2,
}
