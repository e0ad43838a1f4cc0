/*
 * Mixes a recipe's tones into one buffer of samples. Render has Add lay each tone over the sum,
 * stepping an oscillator sample by sample and weighing it with Envelope. Scaling to the recipe's
 * peak comes after the last tone, so tone volumes only count relative to each other. A sound that
 * does not loop is then faded at both ends.
 */
using System.Runtime.CompilerServices;

namespace SkarnvaleOnECS.Art;

/// <summary>
/// Renders a <see cref="SoundRecipe"/> into mono samples at <see cref="SoundRecipe.SampleRate"/>. Noise is seeded
/// per tone, so the same recipe always gives the same samples (the cache relies on it).
/// </summary>
public static class Synth
{
    public static float[] Render(SoundRecipe recipe)
    {
        var rate = SoundRecipe.SampleRate;
        var frames = recipe.Frames;
        var samples = new float[frames];
        for (var t = 0; t < recipe.Tones.Count; t++)
            Add(samples, recipe.Tones[t], rate, recipe.Loop, (uint)(t * 7919 + 17));

        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        // A silent mix stays as it is, since dividing by a peak near zero would blow up the gain.
        if (peak > 1e-6f)
        {
            var gain = recipe.Peak / peak;
            for (var i = 0; i < samples.Length; i++)
                samples[i] *= gain;
        }

        if (!recipe.Loop)
        {
            // A few milliseconds of fade at both ends keep a cut-off wave from clicking.
            var fade = Math.Min(frames / 4, rate / 300);
            // At 22050 Hz the fade is 73 samples; the limit of a quarter keeps the two ramps of a
            // very short sound apart.
            for (var i = 0; i < fade; i++)
            {
                var k = i / (float)fade;
                samples[i] *= k;
                samples[frames - 1 - i] *= k;
            }
        }

        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(float[] samples, Tone tone, int rate, bool wrap, uint seed)
    {
        var start = (int)MathF.Round(tone.Start * rate);
        var count = (int)MathF.Round(tone.Length * rate);
        var phase = 0.0;
        var low = 0f;
        // Xorshift never leaves zero, so the low bit is set: tone 1 gets seed 7936 and starts from
        // 7937.
        var state = seed | 1u;
        // The slide is exponential: one fixed factor per sample.
        var step = MathF.Pow(tone.EndFrequency / tone.Frequency, 1f / Math.Max(1, count));
        var slid = tone.Frequency;
        for (var n = 0; n < count; n++)
        {
            var index = start + n;
            if (index >= samples.Length)
            {
                if (!wrap)
                    break;
                // The tail is added onto the loop's beginning: with 1000 samples, index 1010 lands
                // on 10.
                index %= samples.Length;
            }

            var time = n / (float)rate;
            var frequency = slid;
            slid *= step;
            if (tone.VibratoDepth > 0f)
                frequency *= 1f + tone.VibratoDepth * MathF.Sin(MathF.Tau * tone.VibratoRate * time);
            phase += frequency / rate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            float value;
            switch (tone.Wave)
            {
                case Waveform.Sine:
                    value = MathF.Sin(MathF.Tau * p);
                    break;
                case Waveform.Triangle:
                    value = 4f * MathF.Abs(p - 0.5f) - 1f;
                    break;
                case Waveform.Square:
                    value = p < 0.5f ? 0.6f : -0.6f;
                    break;
                case Waveform.Saw:
                    value = (2f * p - 1f) * 0.7f;
                    break;
                default:
                    state ^= state << 13;
                    state ^= state >> 17;
                    state ^= state << 5;
                    var white = state / (float)uint.MaxValue * 2f - 1f;
                    // The filter opens with the frequency: 1000 Hz gives about 0.285, and from
                    // about 3510 Hz the noise passes unfiltered.
                    var k = Math.Clamp(MathF.Tau * frequency / rate, 0f, 1f);
                    low += k * (white - low);
                    value = low * 1.6f;
                    break;
            }

            samples[index] += value * tone.Volume * Envelope(tone, time);
        }
    }

    /// <summary>
    /// With the default attack, decay and sustain, time 0.03 is halfway through the decay and gives
    /// 1 - 0.3 * 0.5 = 0.85. The release multiplies whichever stage is running, so even a tone
    /// shorter than its attack fades out. A zero attack or decay skips its branch and its division.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Envelope(Tone tone, float time)
    {
        float level;
        if (time < tone.Attack)
            level = time / tone.Attack;
        else if (time < tone.Attack + tone.Decay)
            level = 1f - (1f - tone.Sustain) * ((time - tone.Attack) / tone.Decay);
        else
            level = tone.Sustain;
        var left = tone.Length - time;
        if (left < tone.Release)
            level *= MathF.Max(0f, left / tone.Release);
        return level;
    }
}
