namespace SkarnvaleOnECS.SaveLoad;

/// <summary>Downloaded pictures by key; the caches start empty.</summary>
public sealed class ImageProvider
{
    public int CachedCount => 0;
}
