/*
 * Keeps sprites and audio clips under case-sensitive keys: the Add methods store a factory, the
 * Has methods check only the key and so make nothing, and Picture and Sound run the factory on
 * first read.
 */
using Skarnvale.Engine;

namespace SkarnvaleOnECS.InteractiveStories.Data;

/// <summary>The pictures and sounds stories name by key; each is made on first use and kept.</summary>
public sealed class StoryArt
{
    private readonly Dictionary<string, Lazy<Sprite>> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<AudioClip>> _sounds = new(StringComparer.Ordinal);

    /// <summary>
    /// Adding a key again replaces its entry, even one already made.
    /// </summary>
    public void AddPicture(string key, Func<Sprite> make) => _pictures[key] = new Lazy<Sprite>(make);

    public void AddSound(string key, Func<AudioClip> make) => _sounds[key] = new Lazy<AudioClip>(make);

    public bool HasPicture(string key) => _pictures.ContainsKey(key);

    public bool HasSound(string key) => _sounds.ContainsKey(key);

    /// <summary>
    /// A factory's exception is cached by Lazy and thrown again on later reads.
    /// </summary>
    public Sprite Picture(string key) => _pictures.TryGetValue(key, out var picture)
        ? picture.Value
        : throw new KeyNotFoundException($"No picture '{key}'.");

    public AudioClip Sound(string key) => _sounds.TryGetValue(key, out var sound)
        ? sound.Value
        : throw new KeyNotFoundException($"No sound '{key}'.");
}
