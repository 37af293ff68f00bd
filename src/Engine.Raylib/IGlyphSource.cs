namespace Engine.Raylib;

/// <summary>Glyph metrics for laying out text, in the pixels of one rasterised size.</summary>
internal interface IGlyphSource
{
    /// <summary>Height of a line box, in the same pixels as the metrics.</summary>
    int PixelSize { get; }

    /// <summary>How far the pen moves after the character; false when the font has no glyph for it.</summary>
    bool TryGetAdvance(int codepoint, out float advance);
}
