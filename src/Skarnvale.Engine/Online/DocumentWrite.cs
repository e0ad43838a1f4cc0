namespace Skarnvale.Engine.Online;

/// <summary>A merge write: the named fields replace those of the document at the path; its other fields stay.</summary>
public sealed record DocumentWrite(string Path, IReadOnlyDictionary<string, object> Fields);
