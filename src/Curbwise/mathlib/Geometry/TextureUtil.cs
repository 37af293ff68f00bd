using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Routines;

namespace Ostrel;

/// <summary>Texture sizes and mip levels, image files of textures and render targets, and screenshots.</summary>
public static class TextureUtil
{
    public enum FileType
    {
        Png = 0,
        Jpeg = 1,
    }

    /// <summary>
    /// One mip level of <paramref name="texture"/> as a PNG or JPEG file, max(1, width >> level) ×
    /// max(1, height >> level) pixels; null for a level a plain texture does not have, a render target
    /// that cannot be read back (headless, or nothing drawn into it yet) or a file type other than PNG
    /// and JPEG. Render targets are read through the current runtime's render backend.
    /// </summary>
    public static byte[]? ConvertToFile(Texture texture, int mipLevel, FileType fileType)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegative(mipLevel);
        if (fileType is not (FileType.Png or FileType.Jpeg))
        {
            return null;
        }

        switch (texture)
        {
            case Texture2D plain:
                // The engine's plain textures hold their base level only.
                return mipLevel < GetMipmapCount(plain) ? Encode(plain, fileType) : null;
            case RenderTexture target:
                return ConvertRenderTarget(target, mipLevel, fileType);
            default:
                return null;
        }
    }

    /// <summary>Every mip level of <paramref name="texture"/> as a file, base level first; entries are null where <see cref="ConvertToFile"/> gives none.</summary>
    public static byte[]?[] ConvertAllLevelToFile(Texture texture, FileType fileType)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var files = new byte[]?[GetMipmapCount(texture)];
        for (var level = 0; level < files.Length; level++)
        {
            files[level] = ConvertToFile(texture, level, fileType);
        }

        return files;
    }

    /// <summary>
    /// The mip levels stored for <paramref name="texture"/>. The engine keeps no mip chains: plain
    /// textures and render targets both hold exactly their base level.
    /// </summary>
    public static int GetMipmapCount(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return 1;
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

    /// <summary>Captures the screen of the current runtime's host (see the overload below); fails headless.</summary>
    public static IEnumerator CoGetScreenshot(CoRetVal<byte[]> retVal, bool withAlpha, int waitFrameCount, FileType fileType) =>
        CoGetScreenshot(retVal, withAlpha, waitFrameCount, fileType, static () => Engine.Runtime.Current.Host?.CaptureScreen());

    /// <summary>
    /// A stepwise routine: after <paramref name="waitFrameCount"/> frames it waits for the end of the
    /// frame, when everything has been drawn, takes the whole screen from <paramref name="readScreen"/>
    /// and completes <paramref name="retVal"/> with the encoded file. Without alpha every pixel is made
    /// opaque. It fails through <paramref name="retVal"/> when the host has no window, the screen cannot
    /// be read or the file type is neither PNG nor JPEG.
    /// </summary>
    /// <param name="readScreen">The host's capture of the frame drawn so far (rows bottom-up), e.g. the desktop host's screen capture.</param>
    public static IEnumerator CoGetScreenshot(CoRetVal<byte[]> retVal, bool withAlpha, int waitFrameCount, FileType fileType, Func<Texture2D?> readScreen)
    {
        ArgumentNullException.ThrowIfNull(retVal);
        ArgumentNullException.ThrowIfNull(readScreen);
        return Screenshot(retVal, withAlpha, waitFrameCount, fileType, readScreen);
    }

    private static IEnumerator Screenshot(CoRetVal<byte[]> retVal, bool withAlpha, int waitFrameCount, FileType fileType, Func<Texture2D?> readScreen)
    {
        for (var frame = 0; frame < waitFrameCount; frame++)
        {
            yield return null;
        }

        yield return WaitForEndOfFrame.Instance;

        if (fileType is not (FileType.Png or FileType.Jpeg))
        {
            retVal.Fail(new ArgumentOutOfRangeException(nameof(fileType), fileType, "a screenshot is written as PNG or JPEG"));
            yield break;
        }

        if (!Runtime.HasCurrent || Runtime.Current.Host is not { HasWindow: true })
        {
            retVal.Fail(new InvalidOperationException("there is no window, so there is no screen to read"));
            yield break;
        }

        Texture2D? screen = null;
        try
        {
            screen = readScreen();
            if (screen == null)
            {
                retVal.Fail(new InvalidOperationException("the host could not read the screen"));
                yield break;
            }

            if (!withAlpha)
            {
                MakeOpaque(screen);
            }

            retVal.Succeed(Encode(screen, fileType));
        }
        catch (Exception e)
        {
            retVal.Fail(e);
        }
        finally
        {
            screen?.Release();
        }
    }

    private static byte[]? ConvertRenderTarget(RenderTexture target, int mipLevel, FileType fileType)
    {
        if (!Runtime.HasCurrent)
        {
            return null;
        }

        var image = Runtime.Current.Rendering.ReadPixels(target);
        if (image == null)
        {
            return null;
        }

        try
        {
            if (mipLevel == 0)
            {
                return Encode(image, fileType);
            }

            var level = PointSample(image, Math.Max(1, target.Width >> mipLevel), Math.Max(1, target.Height >> mipLevel));
            try
            {
                return Encode(level, fileType);
            }
            finally
            {
                level.Release();
            }
        }
        finally
        {
            image.Release();
        }
    }

    /// <summary>
    /// <paramref name="source"/> resampled to width × height with nearest-texel filtering, the way a
    /// point-filtered copy between targets of different sizes samples: each pixel takes the texel under
    /// its centre.
    /// </summary>
    private static Texture2D PointSample(Texture2D source, int width, int height)
    {
        var result = new Texture2D(width, height);
        var from = source.Pixels;
        var to = result.Pixels;
        for (var y = 0; y < height; y++)
        {
            var sourceY = (int)(((2L * y) + 1) * source.Height / (2L * height));
            for (var x = 0; x < width; x++)
            {
                var sourceX = (int)(((2L * x) + 1) * source.Width / (2L * width));
                var fromAt = ((sourceY * source.Width) + sourceX) * Texture2D.BytesPerPixel;
                var toAt = ((y * width) + x) * Texture2D.BytesPerPixel;
                from.AsSpan(fromAt, Texture2D.BytesPerPixel).CopyTo(to.AsSpan(toAt, Texture2D.BytesPerPixel));
            }
        }

        result.Apply();
        return result;
    }

    private static void MakeOpaque(Texture2D texture)
    {
        var pixels = texture.Pixels;
        for (var alpha = 3; alpha < pixels.Length; alpha += Texture2D.BytesPerPixel)
        {
            pixels[alpha] = byte.MaxValue;
        }
    }

    private static byte[] Encode(Texture2D texture, FileType fileType) =>
        fileType == FileType.Png ? texture.EncodeToPng() : texture.EncodeToJpg();
}
