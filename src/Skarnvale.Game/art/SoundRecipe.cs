using System.Globalization;
using System.Text;

namespace SkarnvaleOnECS.Art;

/// <summary>
/// How a sound is made: its tones over <see cref="Length"/> seconds, normalised to <see cref="Peak"/>. A looping
/// sound (music) wraps tones that run past its end round to its start, so the loop has no seam.
/// </summary>
public sealed class SoundRecipe
{
    public const int SampleRate = 22050;

    public SoundRecipe(string key, float length, IReadOnlyList<Tone> tones, bool loop = false, float peak = 0.8f)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!(length > 0f) || tones.Count == 0)
            throw new ArgumentException($"The sound '{key}' needs a length and at least one tone.", nameof(tones));
        Key = key;
        Length = length;
        Tones = tones;
        Loop = loop;
        Peak = peak;
    }

    public string Key { get; }

    public float Length { get; }

    public IReadOnlyList<Tone> Tones { get; }

    public bool Loop { get; }

    public float Peak { get; }

    public int Frames => (int)MathF.Round(Length * SampleRate);

    internal void Describe(StringBuilder text)
    {
        text.Append(CultureInfo.InvariantCulture, $"sound {Length:0.####} loop {Loop} peak {Peak:0.###} rate {SampleRate}\n");
        foreach (var tone in Tones)
            tone.Describe(text);
    }
}
