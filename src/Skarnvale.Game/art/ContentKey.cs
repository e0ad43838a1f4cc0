namespace SkarnvaleOnECS.Art;

/// <summary>One key named by the content, with where it is named ("heroes.json, brisel, InGameImage").</summary>
public sealed record ContentKey(string Key, ContentKeyKind Kind, string Where);
