namespace SkiffRush.Platform;

/// <summary>
/// The game's one random source (xoshiro128**, seeded through splitmix64), so a seed replays a match
/// exactly on every machine and runtime.
/// </summary>
public sealed class GameRandom
{
    private uint mS0;
    private uint mS1;
    private uint mS2;
    private uint mS3;

    public GameRandom(ulong seed)
    {
        Reseed(seed);
    }

    public ulong Seed { get; private set; }

    /// <summary>The generator's whole state: two sources with equal states give the same numbers from here on.</summary>
    public (uint S0, uint S1, uint S2, uint S3) State => (mS0, mS1, mS2, mS3);

    public void Reseed(ulong seed)
    {
        Seed = seed;
        var x = seed;
        mS0 = (uint)SplitMix(ref x);
        mS1 = (uint)SplitMix(ref x);
        mS2 = (uint)SplitMix(ref x);
        mS3 = (uint)SplitMix(ref x);
        if ((mS0 | mS1 | mS2 | mS3) == 0)
        {
            mS0 = 1;
        }
    }

    public uint NextUInt()
    {
        var result = RotateLeft(mS1 * 5, 7) * 9;
        var t = mS1 << 9;
        mS2 ^= mS0;
        mS3 ^= mS1;
        mS1 ^= mS2;
        mS0 ^= mS3;
        mS2 ^= t;
        mS3 = RotateLeft(mS3, 11);
        return result;
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => (NextUInt() >> 8) * (1.0 / 16777216.0);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        return minInclusive + ((maxInclusive - minInclusive) * Value);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
