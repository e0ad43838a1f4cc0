/*
 * Ties a leaderboard's name to its platform ids, with the name alone as its identity: equality and
 * hash code ignore the Android and iOS strings, so two ids with one name count as the same
 * dictionary key.
 */
namespace SkarnvaleOnECS.Services.Wrappers.GameServices;

/// <summary>A leaderboard's platform ids with its game name; equal when the names are equal.</summary>
public sealed class LeaderboardId : PlatformDependentId, IEquatable<LeaderboardId>
{
    private readonly LeaderboardNames _id;

    public LeaderboardId(LeaderboardNames id, string android, string ios) : base(android, ios) => _id = id;

    public LeaderboardNames Id => _id;

    /// <summary>
    /// Compares an id with a bare name, not two ids, which go through Equals; a null id matches no
    /// name, not even the one with value 0.
    /// </summary>
    public static bool operator ==(LeaderboardId? id, LeaderboardNames name) => id is not null && id._id == name;

    public static bool operator !=(LeaderboardId? id, LeaderboardNames name) => !(id == name);

    public bool Equals(LeaderboardId? other) => other is not null && other._id == _id;

    public override bool Equals(object? obj) => obj is LeaderboardId other && Equals(other);

    public override int GetHashCode() => (int)_id;
}
