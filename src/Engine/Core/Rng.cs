namespace Laneweaver.Engine;

/// <summary>Uniform random numbers from a seedable source (xorshift, so runs repeat exactly).</summary>
public sealed class Rng
{
    private ulong state;

    public Rng(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;
        if (state == 0)
            state = 1;
    }

    private ulong Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>0 inclusive to 1 exclusive.</summary>
    public float Value() => (Next() >> 40) * (1f / (1 << 24));

    /// <summary>Integer in [min, max); max itself when max &lt;= min.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        return minInclusive + (int)(Next() % (ulong)(maxExclusive - minInclusive));
    }

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value();
}
