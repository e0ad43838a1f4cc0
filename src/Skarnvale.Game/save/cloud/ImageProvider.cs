namespace SkarnvaleOnECS.SaveLoad;

/// <summary>Placeholder for the downloaded pictures by key: nothing is downloaded yet, so the caches stay empty.</summary>
public sealed class ImageProvider
{
    public int CachedCount => 0;
}
