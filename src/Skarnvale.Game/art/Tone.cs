using System.Globalization;
using System.Text;

namespace SkarnvaleOnECS.Art;

/// <summary>
/// One voice of a sound: an oscillator from <see cref="Start"/> for <see cref="Length"/> seconds, its pitch
/// sliding from <see cref="Frequency"/> to <see cref="FrequencyEnd"/>, shaped by an attack-decay-sustain-release
/// envelope (the release happens inside the length) and an optional vibrato.
/// </summary>
public sealed record Tone(
    Waveform Wave,
    float Start,
    float Length,
    float Frequency,
    float FrequencyEnd = 0f,
    float Volume = 1f,
    float Attack = 0.005f,
    float Decay = 0.05f,
    float Sustain = 0.7f,
    float Release = 0.05f,
    float VibratoRate = 0f,
    float VibratoDepth = 0f)
{
    /// <summary>The end pitch, the start pitch when no slide is given.</summary>
    public float EndFrequency => FrequencyEnd > 0f ? FrequencyEnd : Frequency;

    internal void Describe(StringBuilder text) =>
        text.Append(CultureInfo.InvariantCulture,
            $"{Wave} {Start:0.####} {Length:0.####} {Frequency:0.###} {EndFrequency:0.###} v{Volume:0.###} adsr {Attack:0.####} {Decay:0.####} {Sustain:0.###} {Release:0.####} vib {VibratoRate:0.###} {VibratoDepth:0.###}\n");
}
