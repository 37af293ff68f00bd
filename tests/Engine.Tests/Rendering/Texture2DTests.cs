/*
 * Checks pixel storage, PNG and JPEG coding, and background file loading of textures. The rule
 * behind most cases is row order: a texture keeps its bottom row first, while image files and the
 * top-down copies start with the top row, so each crossing must flip once. A shared pattern
 * differs from top to bottom and in two corners, which makes a wrong flip visible. The loading
 * test needs a host, since results wait in its main-thread queue until a frame runs.
 */
using Engine.Hosting;
using Engine.Rendering;
using StbImageSharp;

namespace Engine.Tests.Rendering;

public class Texture2DTests
{
    // Bottom half blue, top half red, a green texel in the bottom-left corner and a translucent one top right.
    private static Texture2D Pattern(int width = 16, int height = 12)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Row 0 is the bottom. With the default height of 12, rows 0 to 5 are blue and 6
                // to 11 red.
                texture.SetPixel(x, y, y < height / 2 ? Color.Blue : Color.Red);
            }
        }

        texture.SetPixel(0, 0, Color.Green);
        texture.SetPixel(width - 1, height - 1, new Color(1, 1, 1, 0.5f));
        return texture;
    }

    [Fact]
    public void Png_round_trip_keeps_every_texel_and_the_bottom_up_rows()
    {
        var original = Pattern();
        var decoded = Texture2D.LoadImage(original.EncodeToPng());

        Assert.NotNull(decoded);
        Assert.Equal(original.Width, decoded.Width);
        Assert.Equal(original.Height, decoded.Height);
        Assert.Equal(original.Pixels, decoded.Pixels);
        Assert.Equal(Color.Green, decoded.GetPixel(0, 0));
    }

    [Fact]
    public void Encoded_files_store_the_top_row_first_as_image_files_do()
    {
        var bytes = Pattern().EncodeToPng();
        // The round trip would also pass if encoder and decoder both left out the flip. Decoding
        // with StbImageSharp directly shows the order in the file itself.
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        // The file's first texel is the texture's top-left one: red.
        Assert.Equal([255, 0, 0, 255], image.Data[..4]);
    }

    [Theory]
    [InlineData(90)]
    [InlineData(30)]
    public void Jpeg_round_trip_keeps_the_picture_within_compression_error(int quality)
    {
        var original = Pattern(32, 32);
        var bytes = original.EncodeToJpg(quality);
        // A JPEG stream opens with the start-of-image marker FF D8.
        Assert.Equal([0xFF, 0xD8], bytes[..2]);

        var decoded = Texture2D.LoadImage(bytes);
        Assert.NotNull(decoded);
        Assert.Equal((32, 32), (decoded.Width, decoded.Height));
        // Away from the colour edge and the odd corner texels, each block keeps its colour.
        AssertNear(Color.Blue, decoded.GetPixel(16, 4));
        AssertNear(Color.Red, decoded.GetPixel(16, 28));
        // JPEG stores no alpha, so decoding has to fill in full opacity.
        Assert.Equal(1f, decoded.GetPixel(16, 28).A);
    }

    /// <summary>
    /// The third case begins like a PNG signature and then breaks off, so recognising the start is
    /// not enough; a failed decode must also end in null and not in an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    public void Unreadable_bytes_give_no_texture(byte[]? bytes) => Assert.Null(Texture2D.LoadImage(bytes));

    [Fact]
    public void Pixel_writes_outside_the_image_are_ignored_and_reads_clamp()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(1, 1, Color.Red);
        // Valid x is 0 to 1. Had this write been clamped like a read, (1, 0) would turn green; it
        // is checked below to be still clear.
        texture.SetPixel(2, 0, Color.Green);
        texture.SetPixel(-1, 0, Color.Green);

        Assert.Equal(Color.Red, texture.GetPixel(5, 5));
        Assert.Equal(Color.Clear, texture.GetPixel(1, 0));
        var before = texture.Version;
        // The version moves although no pixel was written since it was read.
        texture.Apply();
        Assert.True(texture.Version > before);
    }

    [Fact]
    public void Top_down_copies_flip_the_rows()
    {
        var texture = Pattern(4, 2);
        // Pixels holds four bytes per texel, so the 4 by 2 image needs 32.
        var topDown = new byte[texture.Pixels.Length];
        texture.CopyPixelDataTopDown(topDown);
        Assert.Equal([255, 0, 0, 255], topDown[..4]);

        var copy = new Texture2D(4, 2);
        copy.SetPixelDataTopDown(topDown);
        Assert.Equal(texture.Pixels, copy.Pixels);
    }

    [Fact]
    public void A_file_loads_off_the_main_thread_and_arrives_through_its_queue()
    {
        var host = new HeadlessHost();
        var folder = Directory.CreateTempSubdirectory("curbwise-texture-");
        try
        {
            var file = Path.Combine(folder.FullName, "thumbnail_level_1.png");
            File.WriteAllBytes(file, Pattern().EncodeToPng());
            var results = new List<Texture2D?>();
            Texture2D.LoadFileAsync(file, host.Runtime.MainThread, results.Add);
            Texture2D.LoadFileAsync(Path.Combine(folder.FullName, "missing.png"), host.Runtime.MainThread, results.Add);

            // Both loads, the failed one included, must queue a callback. Waiting on the count
            // alone runs none of them, which the empty list then proves.
            Assert.True(SpinWait.SpinUntil(() => host.Runtime.MainThread.PendingCount == 2, TimeSpan.FromSeconds(10)));
            Assert.Empty(results);
            host.Step();

            Assert.Equal(2, results.Count);
            // The two loads may finish in either order, so the result is found by being non-null
            // and not by position. The missing file delivers null.
            var loaded = Assert.Single(results, t => t != null);
            Assert.Equal("thumbnail_level_1", loaded!.Name);
            Assert.Equal(Pattern().Pixels, loaded.Pixels);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            folder.Delete(true);
        }
    }

    private static void AssertNear(Color expected, Color actual)
    {
        // On the 0 to 1 scale this allows about 20 of 255 levels per channel. Alpha is not
        // compared.
        const float tolerance = 0.08f;
        Assert.True(
            MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance && MathF.Abs(expected.B - actual.B) < tolerance,
            $"expected about {expected}, got {actual}");
    }
}
