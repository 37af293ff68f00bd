/*
 * Builds small textures with predictable texels and reads single texels back, for the image tests
 * to compare against. Texels lie row after row with four bytes each, in the order red, green,
 * blue, alpha.
 */
using Engine.Rendering;

namespace Curbwise.Tests.Mathlib;

internal static class TestImages
{
    /// <summary>Every texel different in every channel, alpha included, so any flip, shift or channel swap shows.</summary>
    public static Texture2D Distinct(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * Texture2D.BytesPerPixel;
                // Red depends only on x and green only on y, while blue and alpha mix both. Texel
                // (1, 2) is 30, 75, 171, 95. Larger sizes wrap around in the byte cast: at x = 13
                // red is 270 and is stored as 14.
                texture.Pixels[i] = (byte)(10 + (x * 20));
                texture.Pixels[i + 1] = (byte)(15 + (y * 30));
                texture.Pixels[i + 2] = (byte)(200 - (x * 7) - (y * 11));
                texture.Pixels[i + 3] = (byte)(60 + (x * 9) + (y * 13));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>One flat colour, which JPEG keeps to within a step or two.</summary>
    public static Texture2D Flat(int width, int height, byte r, byte g, byte b)
    {
        var texture = new Texture2D(width, height);
        for (var i = 0; i < texture.Pixels.Length; i += Texture2D.BytesPerPixel)
        {
            texture.Pixels[i] = r;
            texture.Pixels[i + 1] = g;
            texture.Pixels[i + 2] = b;
            texture.Pixels[i + 3] = 255;
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Returns a copied array of four bytes, so later changes to the texture do not alter it.
    /// </summary>
    public static byte[] Texel(Texture2D texture, int x, int y) =>
        texture.Pixels.AsSpan(((y * texture.Width) + x) * Texture2D.BytesPerPixel, Texture2D.BytesPerPixel).ToArray();
}
