using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// The glyphs a text face needs at one pixel size, rasterised from one or more font files into
/// one texture. Holds exactly the code points asked for so far; <see cref="FontFace"/> rebuilds
/// it when new ones turn up.
/// </summary>
internal sealed unsafe class FontAtlas : IGlyphSource
{
    private const int GlyphPadding = 4;

    private readonly Dictionary<int, int> _glyphByCodepoint = [];
    private Font _font;

    public FontAtlas(int pixelSize)
    {
        PixelSize = pixelSize;
    }

    /// <summary>Height of a line box in atlas pixels: the font's ascent to descent.</summary>
    public int PixelSize { get; }

    /// <summary>The code point set version this atlas was built from; −1 when not built.</summary>
    public int BuiltFrom { get; private set; } = -1;

    public bool IsLoaded => _font.Texture.Id != 0;

    public RlTexture2D Texture => _font.Texture;

    public int Padding => _font.GlyphPadding;

    public int GlyphCount => _font.GlyphCount;

    /// <summary>
    /// Rasterises <paramref name="codepoints"/>[i] from <paramref name="files"/>[owners[i]] for every i
    /// and packs them into one texture; false when no glyph could be made.
    /// </summary>
    public bool Build(IReadOnlyList<FontFile> files, ReadOnlySpan<int> codepoints, ReadOnlySpan<int> owners, int version)
    {
        Unload();
        BuiltFrom = version;
        var total = codepoints.Length;
        if (total == 0)
        {
            return false;
        }

        var merged = (GlyphInfo*)RL.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        var count = 0;
        var chosen = new int[total];
        for (var file = 0; file < files.Count; file++)
        {
            var n = 0;
            for (var i = 0; i < total; i++)
            {
                if (owners[i] == file)
                {
                    chosen[n++] = codepoints[i];
                }
            }

            if (n == 0)
            {
                continue;
            }

            var bytes = files[file].Bytes;
            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* points = chosen)
            {
                glyphs = RL.LoadFontData(data, bytes.Length, PixelSize, points, n, FontType.Default);
            }

            if (glyphs == null)
            {
                continue;
            }

            // The glyph images move into the merged array; only the source array is freed.
            for (var i = 0; i < n; i++)
            {
                merged[count++] = glyphs[i];
            }

            RL.MemFree(glyphs);
        }

        if (count == 0)
        {
            RL.MemFree(merged);
            return false;
        }

        Rectangle* recs;
        var atlas = RL.GenImageFontAtlas(merged, &recs, count, PixelSize, GlyphPadding, 0);
        var texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        _font = new Font
        {
            BaseSize = PixelSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = merged,
        };
        if (texture.Id == 0)
        {
            Unload();
            BuiltFrom = version;
            return false;
        }

        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        for (var i = 0; i < count; i++)
        {
            _glyphByCodepoint[merged[i].Value] = i;
        }

        return true;
    }

    /// <summary>The glyph's metrics and its place in the texture (pixels, origin top left, padding excluded).</summary>
    public bool TryGetGlyph(int codepoint, out GlyphInfo glyph, out Rectangle source)
    {
        if (_glyphByCodepoint.TryGetValue(codepoint, out var index))
        {
            glyph = _font.Glyphs[index];
            source = _font.Recs[index];
            return true;
        }

        glyph = default;
        source = default;
        return false;
    }

    public bool TryGetAdvance(int codepoint, out float advance)
    {
        if (TryGetGlyph(codepoint, out var glyph, out var source))
        {
            advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : source.Width;
            return true;
        }

        advance = 0;
        return false;
    }

    public void Unload()
    {
        if (_font.Glyphs != null || _font.Texture.Id != 0)
        {
            // Queued UI quads may still sample the old texture.
            Rlgl.DrawRenderBatchActive();
            RL.UnloadFont(_font);
        }

        _font = default;
        _glyphByCodepoint.Clear();
        BuiltFrom = -1;
    }
}
