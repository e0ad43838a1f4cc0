namespace Skarnvale.Engine.Online;

/// <summary>A snapshot's description: its name, its last change and the stored revision it was read at.</summary>
public sealed record SavedGameInfo(string Name, DateTimeOffset LastModified, long Revision);
