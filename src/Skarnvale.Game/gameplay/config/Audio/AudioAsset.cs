using Skarnvale.Engine;

namespace SkarnvaleOnECS.Audio;

/// <summary>
/// A sound in one or more takes, one per audio version. The version-to-clip table is built on first use, so the
/// takes must be complete by then.
/// </summary>
public sealed class AudioAsset
{
    private Dictionary<string, AudioClip>? _dictionary;

    public AudioAsset()
    {
    }

    public AudioAsset(params AudioVariant[] variants) => MusicVariants = [.. variants];

    public string Name { get; set; } = string.Empty;

    public List<AudioVariant> MusicVariants { get; set; } = [];

    /// <summary>The clip of the take whose key is <paramref name="version"/>, else the first take's; none without takes.</summary>
    public AudioClip? GetClip(string version)
    {
        if (MusicVariants.Count == 0)
            return null;
        _dictionary ??= BuildDictionary();
        return _dictionary.TryGetValue(version, out var clip) ? clip : MusicVariants[0].Clip;
    }

    private Dictionary<string, AudioClip> BuildDictionary()
    {
        var table = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var variant in MusicVariants)
        {
            if (!table.TryAdd(variant.Key, variant.Clip))
                throw new InvalidOperationException($"The sound '{Name}' has two takes keyed '{variant.Key}'.");
        }

        return table;
    }
}
