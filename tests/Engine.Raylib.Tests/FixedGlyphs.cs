namespace Engine.Raylib.Tests;

/// <summary>Glyph metrics for layout tests: every character 10 pixels wide at a 10-pixel size, a space 5, '#' missing.</summary>
internal sealed class FixedGlyphs : IGlyphSource
{
    public int PixelSize => 10;

    public bool TryGetAdvance(int codepoint, out float advance)
    {
        advance = codepoint switch
        {
            '#' => 0,
            ' ' => 5,
            _ => 10,
        };
        return codepoint != '#';
    }
}
