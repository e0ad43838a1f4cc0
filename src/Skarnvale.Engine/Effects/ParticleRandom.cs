namespace Skarnvale.Engine;

/// <summary>
/// A small generator of a particle system's own, so that emitting particles never draws from the game's random
/// source (which would make the game's rolls depend on what is on screen).
/// </summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>In [0, 1].</summary>
    public float NextFloat() => (NextUInt() >> 8) / 16777215f;

    public uint NextUInt()
    {
        // xorshift32
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
