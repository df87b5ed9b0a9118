namespace SkiffRush.AssetGen;

/// <summary>
/// The generator's own small random source (xorshift64*, seeded through splitmix64). Every asset
/// seeds one from its own name, so a picture or a sound never depends on the order of generation.
/// </summary>
public sealed class Rng
{
    private ulong mState;

    public Rng(ulong seed)
    {
        var z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        mState = z == 0 ? 0x2545F4914F6CDD1DUL : z;
    }

    public Rng(string name)
        : this(Hash(name))
    {
    }

    /// <summary>FNV-1a over the UTF-16 code units of <paramref name="text"/>.</summary>
    public static ulong Hash(string text)
    {
        var h = 0xCBF29CE484222325UL;
        foreach (var ch in text)
        {
            h ^= ch;
            h *= 0x100000001B3UL;
        }

        return h;
    }

    public ulong NextULong()
    {
        mState ^= mState >> 12;
        mState ^= mState << 25;
        mState ^= mState >> 27;
        return mState * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) * (1f / (1 << 24));

    /// <summary>A float in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>An integer in [0, count).</summary>
    public int Int(int count) => (int)((NextULong() >> 33) % (ulong)count);

    /// <summary>An integer in [min, max] (both included).</summary>
    public int IntRange(int min, int max) => min + Int(max - min + 1);

    public bool Chance(float p) => Next() < p;

    public float Sign() => (NextULong() & 1UL) == 0 ? 1f : -1f;

    /// <summary>A float in [-1, 1), for noise.</summary>
    public float Noise() => (Next() * 2f) - 1f;

    /// <summary>A new source for a sub-part, so adding draws to one part leaves the others alone.</summary>
    public Rng Fork(string part) => new(NextULong() ^ Hash(part));
}
