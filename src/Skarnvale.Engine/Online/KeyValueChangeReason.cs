namespace Skarnvale.Engine.Online;

public enum KeyValueChangeReason
{
    /// <summary>Another device changed values.</summary>
    ServerChange = 0,

    /// <summary>The first download of the account's values.</summary>
    InitialSyncChange = 1,

    /// <summary>A write went over the store's quota and was not kept.</summary>
    QuotaViolationChange = 2,

    /// <summary>The account changed.</summary>
    AccountChange = 3,
}
