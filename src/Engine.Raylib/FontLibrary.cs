using Engine.Logging;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>
/// The fonts texts ask for, by resource path, each file read from the asset root once. Every font
/// falls back to <see cref="FallbackFontPaths"/> for characters it lacks: the default UI font has
/// the CJK characters but no Latin letters or digits, so "关卡1" needs two files.
/// </summary>
internal sealed class FontLibrary
{
    /// <summary>Asked in order for characters the requested font has no glyph for.</summary>
    public static readonly string[] FallbackFontPaths = [Text.DefaultFontPath, "Fonts/DejaVuSans"];

    private readonly Dictionary<string, FontFile?> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontFace?> _faces = new(StringComparer.Ordinal);
    private readonly List<FontFile> _chain = [];

    /// <summary>The face for <paramref name="resourcePath"/> (the default UI font when that file is missing or unreadable); null when no font file can be used at all.</summary>
    public FontFace? Get(string resourcePath)
    {
        if (_faces.TryGetValue(resourcePath, out var face))
        {
            return face;
        }

        _chain.Clear();
        AddToChain(resourcePath);
        foreach (var fallback in FallbackFontPaths)
        {
            AddToChain(fallback);
        }

        face = _chain.Count == 0 ? null : new FontFace(_chain);
        _faces[resourcePath] = face;
        return face;
    }

    public void Unload()
    {
        foreach (var face in _faces.Values)
        {
            face?.Unload();
        }

        _faces.Clear();
    }

    private void AddToChain(string resourcePath)
    {
        var file = Load(resourcePath);
        if (file != null && !_chain.Contains(file))
        {
            _chain.Add(file);
        }
    }

    private FontFile? Load(string resourcePath)
    {
        if (_files.TryGetValue(resourcePath, out var file))
        {
            return file;
        }

        var path = Engine.Assets.Assets.Resolve(resourcePath);
        if (path == null)
        {
            Log.Error("font not found: " + resourcePath);
        }
        else
        {
            try
            {
                file = new FontFile(resourcePath, File.ReadAllBytes(path));
                if (!file.IsReadable)
                {
                    Log.Error("font unreadable (a single-font .ttf or .otf is needed): " + resourcePath);
                    file = null;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("font unreadable: " + resourcePath + " " + e.Message);
            }
        }

        _files[resourcePath] = file;
        return file;
    }
}
