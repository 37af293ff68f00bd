/*
 * Pins down how TextLayout breaks text into lines, measures them and places them in a rectangle.
 * Break fills Lines with offsets into the source text, measured through FixedGlyphs so the
 * expected widths can be worked out by hand; the placement and height helpers are static and need
 * only numbers.
 */
using Engine.UI;

namespace Engine.Raylib.Tests;

public class TextLayoutTests
{
    /// <summary>
    /// At size 10 a letter or CJK character is 10 wide and a space 5. "go 关" is 10 + 10 + 5 + 10 =
    /// 35 and fits in 40, while adding 卡 makes 45 and wraps. "verylongword" is 120 wide, so it is
    /// cut every 50, and its rest "rd" still shares a line with "b" (35).
    /// </summary>
    public static TheoryData<string, float, bool, string[]> Breaks => new()
    {
        { "hello world", 1000, true, ["hello world"] },
        { "hello world", 60, true, ["hello", "world"] },
        { "hello world", 60, false, ["hello world"] },
        { "abcdefgh", 35, true, ["abc", "def", "gh"] },
        { "关卡关卡", 25, true, ["关卡", "关卡"] },
        { "go 关卡", 40, true, ["go 关", "卡"] },
        { "ab关", 25, true, ["ab", "关"] },
        { "line one\nline two", 1000, true, ["line one", "line two"] },
        { "x\n", 1000, true, ["x", ""] },
        { "one two three", 60, true, ["one", "two", "three"] },
        { "a verylongword b", 50, true, ["a", "veryl", "ongwo", "rd b"] },
        { "", 100, true, [""] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Lines_break_at_spaces_around_cjk_and_inside_words_only_when_they_must(string text, float width, bool wrap, string[] expected)
    {
        var layout = new TextLayout();
        layout.Break(text, new FixedGlyphs(), 10, width, wrap);
        // End is exclusive, and the space at a break belongs to neither line, so plain slices give
        // the expected strings.
        var lines = layout.Lines.Select(l => text[l.Start..l.End]).ToArray();
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void Widths_leave_out_trailing_spaces_and_scale_with_the_font_size()
    {
        var layout = new TextLayout();
        // At size 20 a letter is 20 and a space 10: "hello" is 100 without its three trailing
        // spaces, and "ab cd" is 4 * 20 + 10 = 90.
        layout.Break("hello   \nab cd", new FixedGlyphs(), 20, 1000, true);
        Assert.Equal([100f, 90f], layout.Lines.Select(l => l.Width).ToArray());

        // Reusing the layout shows that Break replaces the earlier lines. The '#' adds no width
        // here, so the sum is 20 and not 30.
        layout.Break("a#b", new FixedGlyphs(), 10, 1000, true);
        Assert.Equal(20f, Assert.Single(layout.Lines).Width);
    }

    public static TheoryData<TextAnchor, float, float> Anchors => new()
    {
        // rect x 0..200, y 0..100; block 30 tall, line 50 wide: expected first-line top and line left
        { TextAnchor.UpperLeft, 100, 0 },
        { TextAnchor.UpperCenter, 100, 75 },
        { TextAnchor.UpperRight, 100, 150 },
        { TextAnchor.MiddleLeft, 65, 0 },
        { TextAnchor.MiddleCenter, 65, 75 },
        { TextAnchor.LowerRight, 30, 150 },
        { TextAnchor.LowerLeft, 30, 0 },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void The_anchor_places_the_block_and_each_line(TextAnchor anchor, float top, float left)
    {
        // Y grows upwards: the middle top is 50 + 30 / 2 = 65 and the lower top is 0 + 30.
        Assert.Equal(top, TextLayout.FirstLineTop(anchor, 0, 100, 30), 1e-4f);
        Assert.Equal(left, TextLayout.LineLeft(anchor, 0, 200, 50), 1e-4f);
    }

    [Fact]
    public void A_block_is_one_line_box_plus_a_line_advance_per_further_line()
    {
        Assert.Equal(0f, TextLayout.BlockHeight(0, 36, 1.5f));
        Assert.Equal(36f, TextLayout.BlockHeight(1, 36, 1.5f));
        Assert.Equal(36f + (2 * 54f), TextLayout.BlockHeight(3, 36, 1.5f), 1e-4f);
    }
}
