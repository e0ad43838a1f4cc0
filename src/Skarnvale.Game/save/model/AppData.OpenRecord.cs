using SkarnvaleOnECS.Security;

namespace SkarnvaleOnECS.SaveLoad;

public sealed partial class AppData
{
    /// <summary>A hero or map that was opened, where it came from and when.</summary>
    public struct OpenRecord : IEquatable<OpenRecord>
    {
        public Guid Id;
        public string Type;
        public string Source;
        public DateTimeOffset GetTime;

        public OpenRecord(Guid id, string type, string source) : this(id, type, source, SaveClock.Now)
        {
        }

        public OpenRecord(Guid id, string type, string source, DateTimeOffset getTime)
        {
            Id = id;
            Type = type;
            Source = source;
            GetTime = getTime;
        }

        /// <summary>Equal fields, the times compared as instants.</summary>
        public readonly bool Equals(OpenRecord other) =>
            Id == other.Id
            && string.Equals(Type, other.Type, StringComparison.Ordinal)
            && string.Equals(Source, other.Source, StringComparison.Ordinal)
            && GetTime == other.GetTime;

        public override readonly bool Equals(object? obj) => obj is OpenRecord other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(Id, Type, Source, GetTime);

        /// <summary>The form the integrity hash writes for each record, so it must not change.</summary>
        public override readonly string ToString() => Crypto.Format("{0}//{1}[{2}]__{3:R}", Id, Type, Source, GetTime);
    }
}
