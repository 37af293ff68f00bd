/*
 * Checks TrueTypeCharacterMap against real font files and against bytes that are not a usable
 * single font. Read turns the bytes of a file into a map, or null when it refuses them, and
 * HasGlyph then answers per code point. The fonts are read from assets/Fonts beside the test
 * binaries, so they must be copied there by the build.
 */
namespace Engine.Raylib.Tests;

public class TrueTypeCharacterMapTests
{
    private static byte[] Font(string file) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", file));

    /// <summary>
    /// Code points are ints because 0x1F600 does not fit in a char. 0x1F624 is absent while its
    /// neighbour 0x1F625 is present, so a gap between drawn characters must be reported as well.
    /// </summary>
    public static TheoryData<string, int, bool> Glyphs => new()
    {
        { "DroidSansFallbackFull.ttf", '关', true },
        { "DroidSansFallbackFull.ttf", '卡', true },
        { "DroidSansFallbackFull.ttf", 'あ', true },
        { "DroidSansFallbackFull.ttf", ' ', true },
        { "DroidSansFallbackFull.ttf", '1', false },
        { "DroidSansFallbackFull.ttf", 'A', false },
        { "DejaVuSans.ttf", '1', true },
        { "DejaVuSans.ttf", 'A', true },
        { "DejaVuSans.ttf", 'é', true },
        { "DejaVuSans.ttf", '关', false },
        { "DejaVuSans.ttf", 0x1F600, true },
        { "DejaVuSans.ttf", 0x1F624, false },
        { "DejaVuSans.ttf", 0x1F625, true },
    };

    [Theory]
    [MemberData(nameof(Glyphs))]
    public void The_map_says_which_characters_a_font_really_draws(string file, int codepoint, bool expected)
    {
        var map = TrueTypeCharacterMap.Read(Font(file));
        Assert.NotNull(map);
        Assert.Equal(expected, map.HasGlyph(codepoint));
    }

    [Fact]
    public void Files_that_are_not_single_fonts_have_no_map()
    {
        Assert.Null(TrueTypeCharacterMap.Read([]));
        Assert.Null(TrueTypeCharacterMap.Read("not a font at all"u8.ToArray()));
        // "ttcf" is the tag that opens a TrueType collection, so this is refused for its kind even
        // though the array is longer than a bare header.
        var collection = new byte[64];
        "ttcf"u8.CopyTo(collection);
        Assert.Null(TrueTypeCharacterMap.Read(collection));
    }

    [Fact]
    public void A_cut_off_font_is_refused_or_answers_without_throwing()
    {
        var font = Font("DejaVuSans.ttf");
        foreach (var length in new[] { 12, 200, 4096, font.Length / 2 })
        {
            var map = TrueTypeCharacterMap.Read(font[..length]);
            // Null and a map are both accepted. The lookups discard their answers because only an
            // exception fails the test; 0x10FFFF is the highest Unicode code point.
            if (map != null)
            {
                _ = map.HasGlyph('A');
                _ = map.HasGlyph(0x10FFFF);
            }
        }
    }
}
