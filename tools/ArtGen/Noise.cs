namespace ArtGen;

/// <summary>
/// Hash-based value noise: smooth, deterministic, and optionally periodic so a texture tiles.
/// Every function is pure, so pixels may be computed in any order or in parallel.
/// </summary>
public static class Noise
{
    /// <summary>A pseudo-random value in [0, 1) for integer lattice point (x, y) and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)seed * 0x27D4EB2Du;
            h ^= (uint)x * 0x85EBCA6Bu;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE35u;
            h *= 0x9E3779B1u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return (h >> 8) / 16777216f;
        }
    }

    /// <summary>Smooth value noise in [0, 1); with periods above 0 it repeats every periodX by periodY lattice cells.</summary>
    public static float Value(float x, float y, int seed, int periodX = 0, int periodY = 0)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        var ux = fx * fx * (3f - (2f * fx));
        var uy = fy * fy * (3f - (2f * fy));
        int Wrap(int v, int period) => period > 0 ? ((v % period) + period) % period : v;
        var x0 = Wrap(ix, periodX);
        var x1 = Wrap(ix + 1, periodX);
        var y0 = Wrap(iy, periodY);
        var y1 = Wrap(iy + 1, periodY);
        var a = Hash(x0, y0, seed);
        var b = Hash(x1, y0, seed);
        var c = Hash(x0, y1, seed);
        var d = Hash(x1, y1, seed);
        return a + ((b - a) * ux) + ((c - a) * uy) + ((a - b - c + d) * ux * uy);
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> layers, normalised to [0, 1); periods double with each octave.</summary>
    public static float Fbm(float x, float y, int seed, int octaves, int periodX = 0, int periodY = 0)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x, y, seed + (o * 7919), periodX, periodY) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            x *= 2f;
            y *= 2f;
            periodX *= 2;
            periodY *= 2;
        }

        return sum / total;
    }
}
