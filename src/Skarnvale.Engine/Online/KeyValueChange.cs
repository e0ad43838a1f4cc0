namespace Skarnvale.Engine.Online;

/// <summary>A change event of the key-value store: why, and which keys.</summary>
public sealed record KeyValueChange(KeyValueChangeReason Reason, IReadOnlyList<string> Keys);
