/*
 * Pins down the text table format with small inline tables: lines pair up as key, then text, and
 * TextTable.Parse returns them as a map.
 */
using Curbwise.Localization;

namespace Curbwise.Tests.Localization;

public class TextTableTests
{
    [Fact]
    public void Lines_alternate_key_and_text_whatever_the_line_ends()
    {
        // The input mixes all three line ends, including a lone carriage return between b and B.
        var map = TextTable.Parse("a\r\nA\nb\rB\r\nc\nC");
        Assert.Equal(new Dictionary<string, string> { ["a"] = "A", ["b"] = "B", ["c"] = "C" }, map);
    }

    [Fact]
    public void Backslash_n_in_a_text_is_a_line_break()
    {
        // The doubled backslash in the input is a literal backslash and an n, which the parser
        // turns into a newline.
        Assert.Equal("Draw a path\nto the space", TextTable.Parse("k\nDraw a path\\nto the space")["k"]);
    }

    /// <summary>
    /// After "a\nA\n" an empty third line stands in the key's place with no text after it, so it
    /// must not become an empty key.
    /// </summary>
    [Theory]
    [InlineData("a\nA\nb")]
    [InlineData("a\nA\n")]
    [InlineData("a\nA\r\n")]
    public void A_last_key_without_a_text_is_left_out(string table)
    {
        Assert.Equal(new Dictionary<string, string> { ["a"] = "A" }, TextTable.Parse(table));
    }

    [Fact]
    public void A_later_pair_with_the_same_key_wins()
    {
        Assert.Equal("second", TextTable.Parse("k\nfirst\nk\nsecond")["k"]);
    }

    [Fact]
    public void Empty_lines_count_as_lines()
    {
        // The empty line is a text, so the pairing stays in step with the file.
        var map = TextTable.Parse("a\n\nb\nB");
        Assert.Equal(string.Empty, map["a"]);
        Assert.Equal("B", map["b"]);
    }
}
