using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class TextureUtilTests
{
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

    [Fact]
    public void File_types_keep_their_numbers()
    {
        Assert.Equal(0, (int)TextureUtil.FileType.Png);
        Assert.Equal(1, (int)TextureUtil.FileType.Jpeg);
    }
}
