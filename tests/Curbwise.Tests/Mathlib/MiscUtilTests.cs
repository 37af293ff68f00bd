/*
 * Pins how a colour number is unpacked: the three low bytes, each over 255, with alpha 1; 16744448
 * is 0xFF8000, hence 255, 128, 0.
 */
using System.Numerics;
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class MiscUtilTests
{
    [Theory]
    [InlineData(16744448, 255, 128, 0)]
    [InlineData(0x000000, 0, 0, 0)]
    [InlineData(0xFFFFFF, 255, 255, 255)]
    [InlineData(0x12345678, 0x34, 0x56, 0x78)] // bits above the 24 colour bits are ignored
    [InlineData(-1, 255, 255, 255)]
    public void Colour_channels_from_a_number(int rrggbb, int red, int green, int blue)
    {
        Assert.Equal(new Vector4(red / 255f, green / 255f, blue / 255f, 1f), MiscUtil.MakeColorA1(rrggbb));
    }
}
