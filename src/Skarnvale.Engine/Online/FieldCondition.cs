namespace Skarnvale.Engine.Online;

/// <summary>An equality condition of a query: the field holds exactly this value (same kind, same value).</summary>
public readonly record struct FieldCondition(string Field, object Value);
