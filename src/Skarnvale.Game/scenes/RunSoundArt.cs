using Skarnvale.Engine;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The run's sounds made as samples: kill thumps in three pitches, a coin chime, an explosion rumble and a game
/// tune with a softer pause take of its own length. They stand until the generated sound set takes their place.
/// </summary>
public static class RunSoundArt
{
    private const int Rate = 22050;

    public static AudioClip Thump(string name, float frequency) => Make(name, 0.22f, t =>
        0.5f * MathF.Sin(MathF.Tau * (frequency - 260f * t) * t) * MathF.Exp(-16f * t));

    public static AudioClip Chime() => Make("coin chime", 0.18f, t =>
        0.3f * (MathF.Sin(MathF.Tau * 1320f * t) + 0.5f * MathF.Sin(MathF.Tau * 1980f * t)) * MathF.Exp(-20f * t));

    /// <summary>Noise under a falling tone; the noise comes from a fixed seed so the clip is the same every time.</summary>
    public static AudioClip Rumble()
    {
        var random = new Random(7);
        return Make("boom rumble", 0.6f, t =>
            (0.35f * ((float)random.NextDouble() * 2f - 1f) + 0.4f * MathF.Sin(MathF.Tau * (90f - 60f * t) * t)) * MathF.Exp(-6f * t));
    }

    /// <summary>A looping tune of eight bars of four notes.</summary>
    public static AudioClip Tune(string name, float seconds, float volume, float brightness)
    {
        float[] notes = [220f, 261.63f, 329.63f, 392f, 349.23f, 293.66f, 261.63f, 246.94f];
        var note = seconds / (notes.Length * 4);
        return Make(name, seconds, t =>
        {
            var i = (int)(t / note);
            var local = t - i * note;
            var f = notes[(i / 4) % notes.Length] * (i % 4 == 3 ? 1.5f : 1f);
            var tone = MathF.Sin(MathF.Tau * f * t) + brightness * MathF.Sin(MathF.Tau * 2f * f * t);
            return volume * tone * MathF.Exp(-5f * local) * MathF.Min(1f, local * 200f);
        });
    }

    private static AudioClip Make(string name, float seconds, Func<float, float> sample)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(sample(i / (float)Rate), -1f, 1f);
        return AudioClip.Create(name, samples, 1, Rate);
    }
}
