namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A small xorshift generator owned by one particle system, so that a system started from the
/// same state draws the same particles on every machine and every run.
/// </summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(uint start)
    {
        // Mixing first keeps nearby start values (1, 2, 3...) from giving similar first draws.
        var z = start + 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        state = z == 0 ? 0x6D2B79F5u : z;
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + ((max - min) * NextFloat());
}
