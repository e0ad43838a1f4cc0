namespace SkarnvaleOnECS.SaveLoad;

/// <summary>Placeholder for mapping the saved document to and from the key-value cloud store's keys: nothing is mapped yet.</summary>
public sealed class CloudDataMapper;
