namespace Skarnvale.Engine.Online;

/// <summary>A loaded leaderboard row of the player: <see cref="Valid"/> false when the load failed; no score when the player has none.</summary>
public sealed record LeaderboardScore(bool Valid, long? Score);
