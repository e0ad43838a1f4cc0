namespace Skarnvale.Engine.Online;

/// <summary>One achievement as the platform holds it for the player.</summary>
public sealed record PlatformAchievement(string Id, bool Completed, double PercentCompleted);
