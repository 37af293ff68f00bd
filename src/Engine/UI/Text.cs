using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A string drawn in its rectangle with a TTF font from the assets. Glyph layout needs the font's
/// metrics, so the host shapes and draws it; this holds what to draw.
/// </summary>
public sealed class Text : Graphic
{
    public const string DefaultFontPath = "Fonts/DroidSansFallbackFull";

    private string _content = string.Empty;

    public string Content
    {
        get => _content;
        set => _content = value ?? string.Empty;
    }

    /// <summary>Resource path of the font under the asset root; null uses <see cref="DefaultFontPath"/>.</summary>
    public string? FontPath { get; set; }

    public string EffectiveFontPath => FontPath ?? DefaultFontPath;

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Colour of an outline around the glyphs; null draws none.</summary>
    public Color? Outline { get; set; }

    /// <summary>Outline width in canvas units.</summary>
    public float OutlineThickness { get; set; } = 2f;

    /// <summary>Breaks lines at the rectangle's width when true; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;
}
