namespace SkarnvaleOnECS.Art;

/// <summary>The oscillators a sound is made of.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>White noise through a one-pole low-pass at the tone's frequency.</summary>
    Noise,
}
