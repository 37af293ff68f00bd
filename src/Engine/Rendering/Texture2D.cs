using Engine.Logging;
using Engine.Threading;
using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Engine.Rendering;

/// <summary>
/// A readable RGBA8 image. <see cref="Pixels"/> holds four bytes per texel, rows from the
/// bottom of the image up (row 0 is the bottom row), matching texel coordinates with the origin
/// at the bottom left. Image files are stored top row first; loading and encoding flip between
/// the two. Pixel edits reach the host after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    public const int BytesPerPixel = 4;

    public Texture2D(int width, int height)
        : base(width, height)
    {
        Pixels = new byte[checked(width * height * BytesPerPixel)];
    }

    private Texture2D(int width, int height, byte[] pixels)
        : base(width, height)
    {
        Pixels = pixels;
    }

    public byte[] Pixels { get; private set; }

    public Color GetPixel(int x, int y)
    {
        var i = IndexOf(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Writes one texel; coordinates outside the image are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = IndexOf(x, y);
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    /// <summary>Writes every texel, row by row from the bottom; <paramref name="colors"/> holds Width × Height entries.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height)
        {
            throw new ArgumentException($"{colors.Length} colours for {Width}x{Height} texels", nameof(colors));
        }

        for (var i = 0; i < colors.Length; i++)
        {
            var (r, g, b, a) = colors[i].ToBytes();
            var at = i * BytesPerPixel;
            Pixels[at] = r;
            Pixels[at + 1] = g;
            Pixels[at + 2] = b;
            Pixels[at + 3] = a;
        }
    }

    /// <summary>Replaces the raw RGBA8 bytes (rows bottom-up).</summary>
    public void SetPixelData(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Pixels.Length)
        {
            throw new ArgumentException($"{rgba.Length} bytes for {Width}x{Height} RGBA texels", nameof(rgba));
        }

        rgba.CopyTo(Pixels);
    }

    /// <summary>Replaces the raw RGBA8 bytes from rows given top row first (as images and GPU read-backs of the screen come).</summary>
    public void SetPixelDataTopDown(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Pixels.Length)
        {
            throw new ArgumentException($"{rgba.Length} bytes for {Width}x{Height} RGBA texels", nameof(rgba));
        }

        FlipRows(rgba, Pixels, Width * BytesPerPixel);
    }

    /// <summary>Copies the texels into <paramref name="destination"/> top row first, as most upload paths expect.</summary>
    public void CopyPixelDataTopDown(Span<byte> destination)
    {
        if (destination.Length < Pixels.Length)
        {
            throw new ArgumentException($"{destination.Length} bytes cannot hold {Pixels.Length}", nameof(destination));
        }

        FlipRows(Pixels, destination, Width * BytesPerPixel);
    }

    /// <summary>Hands the edited texels to the host.</summary>
    public void Apply() => Version++;

    /// <summary>Decodes a PNG or JPEG file's bytes; null when they are not a readable image.</summary>
    public static Texture2D? LoadImage(byte[]? pngOrJpeg)
    {
        if (pngOrJpeg == null || pngOrJpeg.Length == 0)
        {
            return null;
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(pngOrJpeg, ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // A damaged file can trip the decoder anywhere; whatever it throws, the answer is "not an image".
            Log.Warning("image unreadable: " + e.Message);
            return null;
        }

        if (image?.Data == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * BytesPerPixel)
        {
            return null;
        }

        var length = image.Width * image.Height * BytesPerPixel;
        if (image.Data.Length == length)
        {
            // The decoder's buffer is exactly the texels: turned bottom-up in place and kept, so a
            // picture costs one large array, not two (pictures loaded while scrolling add up).
            FlipRowsInPlace(image.Data, image.Width * BytesPerPixel);
            return new Texture2D(image.Width, image.Height, image.Data);
        }

        var pixels = new byte[length];
        FlipRows(image.Data.AsSpan(0, pixels.Length), pixels, image.Width * BytesPerPixel);
        return new Texture2D(image.Width, image.Height, pixels);
    }

    /// <summary>Loads an image resource (PNG or JPEG) from the asset root; null when missing or unreadable.</summary>
    public static Texture2D? Load(string resourcePath)
    {
        var texture = LoadImage(Assets.Assets.LoadBytes(resourcePath));
        if (texture != null)
        {
            texture.Name = Path.GetFileNameWithoutExtension(resourcePath);
        }

        return texture;
    }

    /// <summary>
    /// Reads and decodes an image resource on a worker thread and hands the texture (null when
    /// missing or unreadable) to <paramref name="onLoaded"/> on the main thread.
    /// </summary>
    public static void LoadAsync(string resourcePath, MainThreadQueue mainThread, Action<Texture2D?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Assets.Assets.LoadBytesAsync(resourcePath, mainThread, bytes =>
        {
            if (bytes == null)
            {
                onLoaded(null);
                return;
            }

            // The bytes arrive on the main thread; decoding is the slow part, so it goes back out.
            Task.Run(() =>
            {
                var texture = LoadImage(bytes);
                if (texture != null)
                {
                    texture.Name = Path.GetFileNameWithoutExtension(resourcePath);
                }

                mainThread.Post(() => onLoaded(texture));
            });
        });
    }

    /// <summary>Reads and decodes an image file (e.g. in the data folder) on a worker thread; the result arrives on the main thread.</summary>
    public static void LoadFileAsync(string filePath, MainThreadQueue mainThread, Action<Texture2D?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Task.Run(async () =>
        {
            Texture2D? texture = null;
            try
            {
                var bytes = await File.ReadAllBytesAsync(filePath).ConfigureAwait(false);
                texture = LoadImage(bytes);
                if (texture != null)
                {
                    texture.Name = Path.GetFileNameWithoutExtension(filePath);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("image file unreadable: " + filePath + " " + e.Message);
            }

            mainThread.Post(() => onLoaded(texture));
        });
    }

    public byte[] EncodeToPng()
    {
        var topDown = TopDownCopy();
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(topDown, Width, Height, WriteComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>JPEG of the colour channels (alpha is dropped); <paramref name="quality"/> 1..100.</summary>
    public byte[] EncodeToJpg(int quality = 75)
    {
        var topDown = TopDownCopy();
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(topDown, Width, Height, WriteComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    public override void Release()
    {
        base.Release();
        Pixels = [];
    }

    private int IndexOf(int x, int y) => ((y * Width) + x) * BytesPerPixel;

    private byte[] TopDownCopy()
    {
        if (IsReleased)
        {
            throw new InvalidOperationException($"texture {Name} was released");
        }

        var topDown = new byte[Pixels.Length];
        FlipRows(Pixels, topDown, Width * BytesPerPixel);
        return topDown;
    }

    private static void FlipRowsInPlace(Span<byte> pixels, int stride)
    {
        Span<byte> row = stride <= 16384 ? stackalloc byte[stride] : new byte[stride];
        var rows = pixels.Length / stride;
        for (int top = 0, bottom = rows - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.Slice(top * stride, stride);
            var b = pixels.Slice(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }

    private static void FlipRows(ReadOnlySpan<byte> source, Span<byte> destination, int stride)
    {
        var rows = source.Length / stride;
        for (var row = 0; row < rows; row++)
        {
            source.Slice(row * stride, stride).CopyTo(destination.Slice((rows - 1 - row) * stride, stride));
        }
    }
}
