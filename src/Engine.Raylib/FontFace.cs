using Engine.Logging;

namespace Engine.Raylib;

/// <summary>
/// A text font (one file, plus fallback files for the characters it lacks) with the code points
/// the game has drawn with it, rasterised at a few pixel sizes. A text picks the nearest size at
/// or above what it needs on screen, so glyphs are never stretched much; a new code point rebuilds
/// the atlases that are in use. Loading only what is drawn keeps a CJK font's atlas small: the whole
/// font would be tens of thousands of glyphs.
/// </summary>
internal sealed class FontFace
{
    /// <summary>Atlas pixel sizes; neighbours differ by at most 1.5×.</summary>
    public static readonly int[] PixelSizes = [12, 18, 24, 32, 48, 64, 96, 128];

    private readonly List<FontFile> _files;
    private readonly HashSet<int> _codepoints = [];
    private readonly FontAtlas?[] _atlases = new FontAtlas?[PixelSizes.Length];
    private readonly HashSet<int> _reportedMissing = [];
    private int[] _chosen = [];
    private int[] _owners = [];
    private int _version = 1;

    /// <param name="files">The font first, then its fallbacks in the order they are asked.</param>
    public FontFace(IReadOnlyList<FontFile> files)
    {
        _files = [.. files];
        // Printable ASCII up front: digits and Latin text change often and should not each cost a rebuild.
        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }
    }

    public string Name => _files[0].ResourcePath;

    public int CodepointCount => _codepoints.Count;

    /// <summary>Adds the code points of <paramref name="text"/> that are new; true when there were any.</summary>
    public bool Require(string text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var value = rune.Value;
            if (value >= 32 && _codepoints.Add(value))
            {
                added = true;
            }
        }

        if (added)
        {
            _version++;
        }

        return added;
    }

    /// <summary>The atlas for text that is <paramref name="pixelSize"/> pixels tall on screen, built and current; null when nothing could be rasterised.</summary>
    public FontAtlas? AtlasFor(float pixelSize)
    {
        var slot = PixelSizes.Length - 1;
        for (var i = 0; i < PixelSizes.Length; i++)
        {
            if (PixelSizes[i] >= pixelSize)
            {
                slot = i;
                break;
            }
        }

        var atlas = _atlases[slot] ??= new FontAtlas(PixelSizes[slot]);
        if (atlas.BuiltFrom != _version)
        {
            Rebuild(atlas);
        }

        return atlas.IsLoaded ? atlas : null;
    }

    public void Unload()
    {
        foreach (var atlas in _atlases)
        {
            atlas?.Unload();
        }
    }

    private void Rebuild(FontAtlas atlas)
    {
        if (_chosen.Length < _codepoints.Count)
        {
            _chosen = new int[_codepoints.Count];
            _owners = new int[_codepoints.Count];
        }

        var count = 0;
        var newlyMissing = 0;
        var firstMissing = 0;
        foreach (var codepoint in _codepoints)
        {
            var owner = Owner(codepoint);
            if (owner >= 0)
            {
                _chosen[count] = codepoint;
                _owners[count] = owner;
                count++;
            }
            else if (_reportedMissing.Add(codepoint) && newlyMissing++ == 0)
            {
                firstMissing = codepoint;
            }
        }

        if (newlyMissing > 0)
        {
            Log.Warning($"{newlyMissing} characters (U+{firstMissing:X4} first) have no glyph in {Name} or its fallbacks and are left out");
        }

        if (!atlas.Build(_files, _chosen.AsSpan(0, count), _owners.AsSpan(0, count), _version))
        {
            Log.Error("could not rasterise the glyphs of font " + Name);
        }
    }

    private int Owner(int codepoint)
    {
        for (var i = 0; i < _files.Count; i++)
        {
            if (_files[i].HasGlyph(codepoint))
            {
                return i;
            }
        }

        return -1;
    }
}
