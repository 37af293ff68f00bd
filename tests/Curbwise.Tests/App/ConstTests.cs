/*
 * Pins version parsing: dotted parts act as base-1000 digits, empty parts are dropped (1..5 gives
 * 1005), unusable text gives -1.
 */
namespace Curbwise.Tests.App;

public class ConstTests
{
    [Theory]
    [InlineData("1.2.3", 1002003)]
    [InlineData("2.10", 2010)]
    [InlineData("1..5", 1005)]
    [InlineData("1.2b", -1)]
    [InlineData("", -1)]
    [InlineData("...", -1)]
    [InlineData("7", 7)]
    [InlineData("-1.2", -1)]
    public void Version_text_becomes_one_number(string version, int expected) =>
        Assert.Equal(expected, Const.ParseVersionNumber(version));
}
