using Skarnvale.Engine;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// Downloaded pictures kept in memory by key. A picture is decoded again when the hash remembered beside its
/// cached file has changed since it was decoded. Main thread only.
/// </summary>
public sealed class ImageProvider
{
    private readonly Dictionary<string, SpriteContainer> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureContainer> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _undecodable = new(StringComparer.Ordinal);

    public int CachedCount => _textures.Count;

    /// <summary>
    /// The texture of the key's cached picture, or none when there is none. When a new download doesn't decode,
    /// the picture decoded before stays and is answered, so a view never turns blank over a damaged file.
    /// </summary>
    public Texture2D? LoadTexture(string key)
    {
        var path = PathResolver.GetCacheFilePath(key, string.Empty);
        _textures.TryGetValue(key, out var known);
        if (known != null && Cache.Compare(key, known.Hash, string.Empty))
            return known.Texture;
        if (!File.Exists(path))
            return null;
        var hash = Cache.GetHash(key, string.Empty);
        // A damaged download is decoded and reported once, not again at every ask, until a new one arrives.
        if (hash.Length > 0 && _undecodable.TryGetValue(key, out var failed) && string.Equals(failed, hash, StringComparison.Ordinal))
            return known?.Texture;
        var texture = ImageLoader.LoadFromFile(path);
        if (texture == null)
        {
            _undecodable[key] = hash;
            return known?.Texture;
        }

        _undecodable.Remove(key);
        _textures[key] = new TextureContainer(texture, hash);
        return texture;
    }

    /// <summary>The sprite of the key's cached picture, or none; the same sprite while the picture is unchanged.</summary>
    public Sprite? LoadSprite(string key)
    {
        _sprites.TryGetValue(key, out var known);
        if (known != null && Cache.Compare(key, known.Hash, string.Empty))
            return known.Sprite;
        var texture = LoadTexture(key);
        if (texture == null)
            return null;
        if (known != null && ReferenceEquals(known.Sprite.Texture, texture))
            return known.Sprite;
        var sprite = ImageLoader.TextureToSprite(texture);
        _sprites[key] = new SpriteContainer(sprite, Cache.GetHash(key, string.Empty));
        return sprite;
    }

    public sealed record SpriteContainer(Sprite Sprite, string Hash);

    public sealed record TextureContainer(Texture2D Texture, string Hash);
}
