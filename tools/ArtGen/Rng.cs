namespace ArtGen;

/// <summary>SplitMix64: the same seed gives the same numbers on every machine and run.</summary>
public sealed class Rng(ulong seed)
{
    private ulong _state = seed;

    public ulong NextUlong()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextUlong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + ((max - min) * Next());

    public int Range(int minInclusive, int maxExclusive) => minInclusive + (int)(NextUlong() % (ulong)(maxExclusive - minInclusive));

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
