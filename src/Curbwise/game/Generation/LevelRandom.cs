namespace Curbwise.Game;

/// <summary>
/// The generator's random numbers: SplitMix64, written out here so a seed gives the same numbers
/// on every runtime and platform (the library's seeded generator promises no such thing across versions).
/// </summary>
public sealed class LevelRandom
{
    private ulong _state;

    public LevelRandom(ulong seed) => _state = seed;

    /// <summary>A generator for level <paramref name="index"/> of a stream named by <paramref name="salt"/>.</summary>
    public static LevelRandom ForIndex(int index, ulong salt) => new(((ulong)(uint)index * 0x9E3779B97F4A7C15UL) ^ salt);

    public ulong NextULong()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number in [0, <paramref name="count"/>).</summary>
    public int Next(int count) => count <= 1 ? 0 : (int)(NextULong() % (ulong)count);

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public int Range(int min, int max) => min + Next(max - min + 1);

    /// <summary>A number in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + ((max - min) * NextFloat());

    public bool Chance(float probability) => NextFloat() < probability;

    public void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
