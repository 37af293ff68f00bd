using System.Numerics;

namespace Ostrel;

/// <summary>Texture sizes and mip levels.</summary>
public static class TextureUtil
{
    public enum FileType
    {
        Png = 0,
        Jpeg = 1,
    }

    /// <summary>
    /// The number of mip levels of a width × height texture, ⌊log2(max(width, height))⌋ + 1; 0 when either
    /// side is 0 or less.
    /// </summary>
    public static int CountMipLevel(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return 0;
        }

        // Every bit below the highest set bit is set, so the count of set bits is the bit length.
        var bits = (uint)Math.Max(width, height);
        bits |= bits >> 1;
        bits |= bits >> 2;
        bits |= bits >> 4;
        bits |= bits >> 8;
        bits |= bits >> 16;
        return BitOperations.PopCount(bits);
    }

    /// <summary>The smallest power of two ≥ <paramref name="x"/>; 0 stays 0.</summary>
    public static int ToPow2RoundUp(int x) => (int)BitOperations.RoundUpToPowerOf2((uint)x);
}
