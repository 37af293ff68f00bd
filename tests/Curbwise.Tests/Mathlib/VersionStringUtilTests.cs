/*
 * Checks how version strings are split into numeric parts and compared part by part. Characters
 * other than digits are skipped, so "1.a2" equals "1.2", and empty or missing parts count as 0.
 */
using Ostrel;

namespace Curbwise.Tests.Mathlib;

public class VersionStringUtilTests
{
    [Theory]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.9", "1.10", -1)]
    [InlineData("1.a2", "1.2", 0)]
    [InlineData("2", "10", -1)]
    [InlineData("1.2.3", "1.2", 1)]
    [InlineData("1..2", "1.0.2", 0)]
    [InlineData("", "0.0", 0)]
    [InlineData("18446744073709551615", "1", 1)] // compared as unsigned 64-bit numbers
    [InlineData(null, null, 0)]
    [InlineData(null, "0", -1)]
    [InlineData("0", null, 1)]
    public void Compare(string? a, string? b, int expected)
    {
        Assert.Equal(expected, VersionStringUtil.Compare(a, b));
        // Swapping the arguments must flip the sign, so each row covers both directions.
        Assert.Equal(-expected, VersionStringUtil.Compare(b, a));
    }

    /// <summary>
    /// The return value is the number of characters used, which a caller adds to the position to
    /// reach the next part: from 0 it is 2, then 3, then 1. At the end of the text it is 0, with
    /// value 0.
    /// </summary>
    [Theory]
    [InlineData("1.10.2", 0, 2, 1UL)]
    [InlineData("1.10.2", 2, 3, 10UL)]
    [InlineData("1.10.2", 5, 1, 2UL)]
    [InlineData("1.10.2", 6, 0, 0UL)]
    [InlineData("v3-beta.1", 0, 8, 3UL)]
    public void Each_part_is_read_up_to_and_including_its_dot(string text, int position, int expectedRead, ulong expectedValue)
    {
        Assert.Equal(expectedRead, VersionStringUtil.ExtractVersionPart(text, position, out var value));
        Assert.Equal(expectedValue, value);
    }
}
