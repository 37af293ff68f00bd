using System.Text;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>
/// Breaks a string into lines that fit a width: at spaces, before and after CJK characters
/// (which need no spaces), inside a word only when the word alone is too long, and at every
/// line feed. Widths are in the text's local units.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextLine> _lines = [];

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Lays out <paramref name="text"/> at <paramref name="fontSize"/> local units; <paramref name="maxWidth"/> only applies when <paramref name="wrap"/> is set.</summary>
    public void Break(string text, IGlyphSource glyphs, float fontSize, float maxWidth, bool wrap)
    {
        _lines.Clear();
        var scale = fontSize / glyphs.PixelSize;
        var lineStart = 0;
        var width = 0f;
        var breakAt = -1;
        var breakEnd = -1;
        var widthAtBreak = 0f;
        var i = 0;
        var previousWide = false;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var length) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
            }

            var codepoint = rune.Value;
            if (codepoint == '\n')
            {
                AddLine(text, lineStart, i, width, glyphs, scale);
                i += length;
                lineStart = i;
                width = 0;
                breakAt = -1;
                previousWide = false;
                continue;
            }

            var advance = Advance(glyphs, codepoint) * scale;
            var wide = IsWide(codepoint);
            if (codepoint == ' ')
            {
                // The line may end before this space; the next one would start after it.
                breakAt = i + length;
                breakEnd = i;
                widthAtBreak = width;
            }
            else if ((wide || previousWide) && i > lineStart)
            {
                breakAt = i;
                breakEnd = i;
                widthAtBreak = width;
            }

            if (wrap && codepoint != ' ' && width + advance > maxWidth && i > lineStart)
            {
                if (breakAt > lineStart)
                {
                    AddLine(text, lineStart, breakEnd, widthAtBreak, glyphs, scale);
                    lineStart = breakAt;
                    width = Measure(text, lineStart, i, glyphs, scale);
                }
                else
                {
                    AddLine(text, lineStart, i, width, glyphs, scale);
                    lineStart = i;
                    width = 0;
                }

                breakAt = -1;
                if (width + advance > maxWidth && i > lineStart)
                {
                    // What was carried over plus this character is still too wide: break right here.
                    AddLine(text, lineStart, i, width, glyphs, scale);
                    lineStart = i;
                    width = 0;
                }
            }

            width += advance;
            previousWide = wide;
            i += length;
        }

        AddLine(text, lineStart, text.Length, width, glyphs, scale);
    }

    /// <summary>The height of <paramref name="lineCount"/> lines: one line box, then a line advance for each further line.</summary>
    public static float BlockHeight(int lineCount, float fontSize, float lineSpacing) =>
        lineCount <= 0 ? 0 : fontSize + ((lineCount - 1) * fontSize * lineSpacing);

    /// <summary>Where the first line's top sits and where each line starts horizontally, for an anchor.</summary>
    public static float FirstLineTop(TextAnchor alignment, float rectYMin, float rectYMax, float blockHeight) => ((int)alignment / 3) switch
    {
        0 => rectYMax,
        1 => ((rectYMin + rectYMax) * 0.5f) + (blockHeight * 0.5f),
        _ => rectYMin + blockHeight,
    };

    public static float LineLeft(TextAnchor alignment, float rectXMin, float rectXMax, float lineWidth) => ((int)alignment % 3) switch
    {
        0 => rectXMin,
        1 => ((rectXMin + rectXMax) * 0.5f) - (lineWidth * 0.5f),
        _ => rectXMax - lineWidth,
    };

    /// <summary>Characters that stand alone as words: CJK ideographs, kana, Hangul, full-width forms.</summary>
    public static bool IsWide(int codepoint) =>
        codepoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFF60) or (>= 0x20000 and <= 0x3FFFF);

    private static float Advance(IGlyphSource glyphs, int codepoint) =>
        glyphs.TryGetAdvance(codepoint, out var advance) ? advance : 0f;

    private static float Measure(string text, int start, int end, IGlyphSource glyphs, float scale)
    {
        var width = 0f;
        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var length);
            width += Advance(glyphs, rune.Value) * scale;
            i += Math.Max(1, length);
        }

        return width;
    }

    // Trailing spaces are not drawn and do not count towards alignment.
    private void AddLine(string text, int start, int end, float width, IGlyphSource glyphs, float scale)
    {
        var trimmed = end;
        while (trimmed > start && text[trimmed - 1] == ' ')
        {
            trimmed--;
        }

        _lines.Add(new TextLine(start, trimmed, trimmed == end ? width : Measure(text, start, trimmed, glyphs, scale)));
    }
}
