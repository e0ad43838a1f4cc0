using SkarnvaleOnECS.Security;

namespace SkarnvaleOnECS.SaveLoad;

public sealed partial class AppData
{
    /// <summary>A reward that was granted, why and when.</summary>
    public struct GiftRewardRecord : IEquatable<GiftRewardRecord>
    {
        public string Reward;
        public string Information;
        public DateTimeOffset GetTime;

        public GiftRewardRecord(string reward, string information) : this(reward, information, SaveClock.Now)
        {
        }

        public GiftRewardRecord(string reward, string information, DateTimeOffset getTime)
        {
            Reward = reward;
            Information = information;
            GetTime = getTime;
        }

        /// <summary>Equal fields, the times compared as instants.</summary>
        public readonly bool Equals(GiftRewardRecord other) =>
            string.Equals(Reward, other.Reward, StringComparison.Ordinal)
            && string.Equals(Information, other.Information, StringComparison.Ordinal)
            && GetTime == other.GetTime;

        public override readonly bool Equals(object? obj) => obj is GiftRewardRecord other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(Reward, Information, GetTime);

        /// <summary>The form the integrity hash writes for each record, so it must not change.</summary>
        public override readonly string ToString() => Crypto.Format("{0}//{1}__{2:R}", Reward, Information, GetTime);
    }
}
