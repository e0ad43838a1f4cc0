/*
 * Keys an achievement by its game name alone: the Android and iOS texts go to the base class and
 * take no part in equality or hashing.
 */
namespace SkarnvaleOnECS.Services.Wrappers.GameServices;

/// <summary>An achievement's platform ids with its game name; equal when the names are equal.</summary>
public sealed class AchievementId : PlatformDependentId, IEquatable<AchievementId>
{
    private readonly AchievementNames _id;

    public AchievementId(AchievementNames id, string android, string ios) : base(android, ios) => _id = id;

    public AchievementNames Id => _id;

    /// <summary>
    /// A null id equals no name, so for it != is true with every name.
    /// </summary>
    public static bool operator ==(AchievementId? id, AchievementNames name) => id is not null && id._id == name;

    public static bool operator !=(AchievementId? id, AchievementNames name) => !(id == name);

    public bool Equals(AchievementId? other) => other is not null && other._id == _id;

    public override bool Equals(object? obj) => obj is AchievementId other && Equals(other);

    public override int GetHashCode() => (int)_id;
}
