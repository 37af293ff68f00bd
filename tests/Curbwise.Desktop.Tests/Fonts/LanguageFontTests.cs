/*
 * Checks, for each of three languages, that its font file holds a glyph for the characters its
 * texts use. The language leads both to a font path and to a text table, and the runes without a
 * glyph are gathered so that one failure lists them together.
 */
using Curbwise.Localization;
using Engine.Assets;
using System.Text;
using Engine.Raylib;

namespace Curbwise.Desktop.Tests.Fonts;

/// <summary>The shipped display faces as the renderer reads them: each language's texts drawn entirely in its own heavy face.</summary>
public class LanguageFontTests
{
    public static TheoryData<string> Languages => new(LocalizationManager.English, LocalizationManager.Japanese, LocalizationManager.SimplifiedChinese);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_a_languages_texts_is_in_its_display_face(string language)
    {
        var fontPath = LocalizationManager.GetFontFilePath(LocalizationManager.FontFileNameOf(language));
        var file = Assets.Resolve(fontPath);
        Assert.NotNull(file);
        var font = new FontFile(fontPath, File.ReadAllBytes(file));
        Assert.True(font.IsReadable, fontPath + " is not a single-font file the renderer can read");

        var table = TextTable.Parse(Assets.LoadText("Localization/" + language)!);
        // Runes, not chars: a character stored as two surrogates is looked up as one code point.
        var missing = table.Values
            .SelectMany(text => text.EnumerateRunes())
            .Where(rune => !Rune.IsWhiteSpace(rune) && !font.HasGlyph(rune.Value))
            .Distinct()
            .ToArray();

        Assert.True(missing.Length == 0, fontPath + " lacks " + string.Concat(missing.Select(r => r.ToString())));
        // Digits are checked apart, so they are covered even if no text contains one.
        Assert.All("0123456789", digit => Assert.True(font.HasGlyph(digit), fontPath + " lacks the digit " + digit));
    }
}
