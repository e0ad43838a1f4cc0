namespace Skarnvale.Engine;

/// <summary>
/// Particles emitted at once at <see cref="Time"/> seconds into each pass of the system, repeated
/// <see cref="Cycles"/> times <see cref="Interval"/> apart, each time with the chance <see cref="Probability"/>.
/// </summary>
public readonly record struct ParticleBurst(float Time, int MinCount, int MaxCount, int Cycles = 1, float Interval = 0.01f, float Probability = 1f)
{
    public ParticleBurst(float time, int count)
        : this(time, count, count)
    {
    }
}
