namespace Skarnvale.Engine.Online;

/// <summary>A document read from the database: its id (the last part of its path), its path and its fields.</summary>
public sealed record StoredDocument(string Id, string Path, IReadOnlyDictionary<string, object> Fields);
