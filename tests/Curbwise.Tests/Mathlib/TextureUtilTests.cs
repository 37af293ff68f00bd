/*
 * Checks the texture helpers: mip level counts, rounding up to a power of two, and turning a
 * texture or render target into PNG or JPEG bytes. Most conversion tests decode the file again and
 * compare texels with the source. Plain textures are converted directly, while render targets need
 * a FakeDisplay on the host's runtime, which supplies their content through SetContent. An input
 * that cannot be converted mostly gives null, but a negative level throws.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class TextureUtilTests
{
    /// <summary>
    /// The eight fixed bytes that open a PNG file.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The count follows the larger side, halved down to 1: 256 gives 9, 255 gives 8, and 1025
    /// still gives 11 because halving rounds down. A side of zero or less gives 0.
    /// </summary>
    [Theory]
    [InlineData(256, 100, 9)]
    [InlineData(1, 1, 1)]
    [InlineData(100, 256, 9)]
    [InlineData(255, 1, 8)]
    [InlineData(1024, 1024, 11)]
    [InlineData(1025, 3, 11)]
    [InlineData(0, 64, 0)]
    [InlineData(64, -1, 0)]
    public void Mip_levels_of_a_size(int width, int height, int expected)
    {
        Assert.Equal(expected, TextureUtil.CountMipLevel(width, height));
    }

    /// <summary>
    /// Powers of two stay as they are, others go up to the next one, as 129 goes to 256. Zero stays
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(100, 128)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(128, 128)]
    [InlineData(129, 256)]
    public void Round_up_to_a_power_of_two(int x, int expected)
    {
        Assert.Equal(expected, TextureUtil.ToPow2RoundUp(x));
    }

    /// <summary>
    /// The numbers are pinned, so reordering the enum members fails here.
    /// </summary>
    [Fact]
    public void File_types_keep_their_numbers()
    {
        Assert.Equal(0, (int)TextureUtil.FileType.Png);
        Assert.Equal(1, (int)TextureUtil.FileType.Jpeg);
    }

    [Fact]
    public void A_plain_texture_becomes_a_png_with_every_texel_in_place()
    {
        var texture = TestImages.Distinct(5, 3);

        var png = TextureUtil.ConvertToFile(texture, 0, TextureUtil.FileType.Png);

        Assert.NotNull(png);
        Assert.Equal(PngSignature, png[..8]);
        var decoded = Texture2D.LoadImage(png);
        Assert.NotNull(decoded);
        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        // Both sides keep rows bottom-up, so equal bytes mean no flip, shift or channel swap.
        Assert.Equal(texture.Pixels, decoded.Pixels);
    }

    [Fact]
    public void A_plain_texture_becomes_a_jpeg_of_its_colours()
    {
        var texture = TestImages.Flat(16, 8, 200, 40, 90);

        var jpeg = TextureUtil.ConvertToFile(texture, 0, TextureUtil.FileType.Jpeg);

        Assert.NotNull(jpeg);
        // A JPEG stream opens with the marker FF D8 and closes with FF D9, so the second check
        // also catches a truncated file.
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        Assert.Equal([0xFF, 0xD9], jpeg[^2..]);
        var decoded = Texture2D.LoadImage(jpeg);
        Assert.NotNull(decoded);
        Assert.Equal((16, 8), (decoded.Width, decoded.Height));
        var centre = TestImages.Texel(decoded, 8, 4);
        // Lossy encoding is given three steps either way around 200, 40 and 90.
        Assert.InRange(centre[0], 197, 203);
        Assert.InRange(centre[1], 37, 43);
        Assert.InRange(centre[2], 87, 93);
    }

    [Fact]
    public void Levels_and_file_types_that_do_not_exist_give_no_file()
    {
        var texture = TestImages.Distinct(4, 4);
        var host = new HeadlessHost();
        var display = new FakeDisplay(host.Runtime);
        var target = new RenderTexture(4, 4);
        // The target gets content so that the null expected for it below comes from the file type
        // and not from a failed read-back.
        display.SetContent(target, TestImages.Distinct(4, 4));

        // A plain texture has only level 0, so level 1 gives null, as an undefined file type does.
        // A negative level counts as a caller's mistake and throws.
        Assert.Null(TextureUtil.ConvertToFile(texture, 1, TextureUtil.FileType.Png));
        Assert.Null(TextureUtil.ConvertToFile(texture, 0, (TextureUtil.FileType)2));
        Assert.Null(TextureUtil.ConvertToFile(target, 0, (TextureUtil.FileType)(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureUtil.ConvertToFile(texture, -1, TextureUtil.FileType.Png));
    }

    [Fact]
    public void A_render_target_at_its_base_level_is_read_back_as_drawn()
    {
        var host = new HeadlessHost();
        var display = new FakeDisplay(host.Runtime);
        var target = new RenderTexture(6, 4);
        var drawn = TestImages.Distinct(6, 4);
        display.SetContent(target, drawn);

        var png = TextureUtil.ConvertToFile(target, 0, TextureUtil.FileType.Png);

        var decoded = Texture2D.LoadImage(png);
        Assert.NotNull(decoded);
        Assert.Equal(drawn.Pixels, decoded.Pixels);
    }

    /// <summary>
    /// Each side is halved per level, rounding down, and never goes below 1: 8 by 4 at level 3
    /// would be 1 by 0 and becomes 1 by 1. Higher levels stay at that size.
    /// </summary>
    [Theory]
    // (target size, level) → the output size; each output texel is the source texel under its centre.
    [InlineData(8, 4, 1, 4, 2)]
    [InlineData(8, 4, 2, 2, 1)]
    [InlineData(8, 4, 3, 1, 1)]
    [InlineData(8, 4, 9, 1, 1)]
    [InlineData(5, 3, 1, 2, 1)]
    [InlineData(7, 6, 1, 3, 3)]
    public void A_render_target_below_its_base_level_is_point_sampled(int width, int height, int level, int expectedWidth, int expectedHeight)
    {
        var host = new HeadlessHost();
        var display = new FakeDisplay(host.Runtime);
        var target = new RenderTexture(width, height);
        var drawn = TestImages.Distinct(width, height);
        display.SetContent(target, drawn);

        var decoded = Texture2D.LoadImage(TextureUtil.ConvertToFile(target, level, TextureUtil.FileType.Png));

        Assert.NotNull(decoded);
        Assert.Equal((expectedWidth, expectedHeight), (decoded.Width, decoded.Height));
        for (var y = 0; y < expectedHeight; y++)
        {
            for (var x = 0; x < expectedWidth; x++)
            {
                // Going from 5 texels to 2, the centres fall at 1.25 and 3.75 and pick source
                // texels 1 and 3. From 8 to 4 the first centre falls exactly on 1.0, and rounding
                // down picks texel 1, not 0.
                var sourceX = (int)Math.Floor((x + 0.5) * width / expectedWidth);
                var sourceY = (int)Math.Floor((y + 0.5) * height / expectedHeight);
                Assert.Equal(TestImages.Texel(drawn, sourceX, sourceY), TestImages.Texel(decoded, x, y));
            }
        }
    }

    [Fact]
    public void A_render_target_that_cannot_be_read_back_gives_no_file()
    {
        var target = new RenderTexture(4, 4);
        var headless = new HeadlessHost();

        // Here no display is attached to the host, so there is nothing to read the target back
        // with.
        Assert.Null(TextureUtil.ConvertToFile(target, 0, TextureUtil.FileType.Png));

        // Drawn by a host, but never into this target.
        _ = new FakeDisplay(headless.Runtime);
        Assert.Null(TextureUtil.ConvertToFile(target, 1, TextureUtil.FileType.Jpeg));
    }

    [Fact]
    public void All_levels_are_the_base_level_alone_since_textures_keep_no_mip_chain()
    {
        var host = new HeadlessHost();
        var display = new FakeDisplay(host.Runtime);
        var target = new RenderTexture(64, 32);
        display.SetContent(target, TestImages.Distinct(64, 32));
        var texture = TestImages.Distinct(64, 32);

        // By size alone 64 by 32 would have 7 levels, but both kinds of texture must report one.
        // The array length has to agree with GetMipmapCount, and its only file must equal a direct
        // conversion of level 0.
        foreach (Texture source in new Texture[] { texture, target })
        {
            var files = TextureUtil.ConvertAllLevelToFile(source, TextureUtil.FileType.Png);

            Assert.Equal(TextureUtil.GetMipmapCount(source), files.Length);
            var only = Assert.Single(files);
            Assert.Equal(TextureUtil.ConvertToFile(source, 0, TextureUtil.FileType.Png), only);
        }
    }
}
