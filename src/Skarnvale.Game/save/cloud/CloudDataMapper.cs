namespace SkarnvaleOnECS.SaveLoad;

/// <summary>Maps the saved document to and from the key-value cloud store's keys.</summary>
public sealed class CloudDataMapper;
