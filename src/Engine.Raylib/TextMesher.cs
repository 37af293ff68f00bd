/*
 * Builds the triangles of a text element by laying its string out once and then walking the
 * resulting lines glyph by glyph. Build has the layout object break the content against the
 * rectangle's width, and AddGlyphs reads those lines back to place one textured quad per visible
 * glyph. An outline is the same walk repeated with shifted positions, so it costs eight more quads
 * per glyph. Quads are only appended, which makes call order the drawing order within the buffer.
 */
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>Turns a <see cref="Text"/> into glyph quads in its local space, sampling one font atlas.</summary>
internal sealed class TextMesher
{
    /// <summary>
    /// The diagonals use 0.7071, about 1/√2, so all eight offsets have length 1 and the outline is
    /// equally thick all round.
    /// </summary>
    private static readonly Vector2[] _outlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>Lays <paramref name="text"/> out into <paramref name="layout"/> and appends its glyph quads (outline first) to <paramref name="buffer"/>.</summary>
    public void Build(Text text, FontAtlas atlas, UIVertexBuffer buffer, TextLayout layout)
    {
        var content = text.Content;
        // The negated comparison also rejects a NaN size. Returning here leaves the layout's
        // earlier lines in place, since only Break clears them.
        if (content.Length == 0 || !(text.FontSize > 0))
        {
            return;
        }

        var rect = text.RectTransform.Rect;
        var fontSize = text.FontSize;
        layout.Break(content, atlas, fontSize, rect.Width, text.Wrap);
        var color = text.DrawColor;
        if (text.Outline is { } outline && text.OutlineThickness > 0)
        {
            // Multiplying the alphas fades the outline with its text: 0.5 and 0.5 give 0.25.
            var outlineColor = outline.WithAlpha(outline.A * color.A);
            foreach (var direction in _outlineDirections)
            {
                AddGlyphs(text, atlas, layout, rect, fontSize, direction * text.OutlineThickness, outlineColor, buffer);
            }
        }

        AddGlyphs(text, atlas, layout, rect, fontSize, Vector2.Zero, color, buffer);
    }

    private static void AddGlyphs(Text text, FontAtlas atlas, TextLayout layout, Rect rect, float fontSize, Vector2 offset, Color color, UIVertexBuffer buffer)
    {
        var content = text.Content;
        var scale = fontSize / atlas.PixelSize;
        var lines = layout.Lines;
        var lineAdvance = fontSize * text.LineSpacing;
        // Y points up here. Two lines at size 20 and spacing 1.2 are 44 high, so centred on 0 they
        // have tops at 22 and -2.
        var top = TextLayout.FirstLineTop(text.Alignment, rect.YMin, rect.YMax, TextLayout.BlockHeight(lines.Count, fontSize, text.LineSpacing)) + offset.Y;
        var texture = atlas.Texture;
        float textureWidth = texture.Width;
        float textureHeight = texture.Height;
        float padding = atlas.Padding;

        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var pen = TextLayout.LineLeft(text.Alignment, rect.XMin, rect.XMax, line.Width) + offset.X;
            var lineTop = top - (l * lineAdvance);
            var i = line.Start;
            while (i < line.End)
            {
                Rune.DecodeFromUtf16(content.AsSpan(i, line.End - i), out var rune, out var length);
                // Advancing by at least one char guarantees that the loop ends.
                i += Math.Max(1, length);
                if (!atlas.TryGetGlyph(rune.Value, out var glyph, out var source))
                {
                    continue;
                }

                // Spaces draw nothing but still move the pen below.
                if (rune.Value > ' ' && source.Width > 0 && source.Height > 0)
                {
                    // raylib's metrics hang glyphs from the line box's top, y down; the padding keeps filtered edges whole.
                    var left = pen + ((glyph.OffsetX - padding) * scale);
                    var glyphTop = lineTop - ((glyph.OffsetY - padding) * scale);
                    var width = (source.Width + (2 * padding)) * scale;
                    var height = (source.Height + (2 * padding)) * scale;
                    var u0 = (source.X - padding) / textureWidth;
                    var u1 = (source.X + source.Width + padding) / textureWidth;
                    // The atlas image lies top row first in its texture, so its top has the smaller t.
                    var tTop = (source.Y - padding) / textureHeight;
                    var tBottom = (source.Y + source.Height + padding) / textureHeight;
                    buffer.AddQuad(
                        new Vector2(left, glyphTop - height),
                        new Vector2(left + width, glyphTop),
                        new Vector2(u0, tBottom),
                        new Vector2(u1, tTop),
                        color);
                }

                // This step has to match the advance TextLayout measured with, or centred and
                // right-aligned lines drift.
                pen += (glyph.AdvanceX != 0 ? glyph.AdvanceX : source.Width) * scale;
            }
        }
    }
}
