namespace Skarnvale.Engine;

/// <summary>A start colour of a particle: a constant, or a uniform blend between two colours for each particle.</summary>
public readonly record struct ParticleColorRange(Color Min, Color Max)
{
    public ParticleColorRange(Color constant)
        : this(constant, constant)
    {
    }

    public static implicit operator ParticleColorRange(Color constant) => new(constant);

    internal Color Pick(ref ParticleRandom random) => Min == Max ? Min : Color.Lerp(Min, Max, random.NextFloat());
}
