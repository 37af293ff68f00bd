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
    private string? _fontPath;
    private float _fontSize = 36f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private float _lineSpacing = 1f;
    private Color? _outline;
    private float _outlineThickness = 2f;
    private bool _wrap = true;

    /// <summary>The string; setting the same string again changes nothing, so a label set every frame is laid out once.</summary>
    public string Content
    {
        get => _content;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_content, value, StringComparison.Ordinal))
            {
                _content = value;
                SetGeometryDirty();
            }
        }
    }

    /// <summary>Resource path of the font under the asset root; null uses <see cref="DefaultFontPath"/>.</summary>
    public string? FontPath
    {
        get => _fontPath;
        set => SetGeometryField(ref _fontPath, value);
    }

    public string EffectiveFontPath => FontPath ?? DefaultFontPath;

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetGeometryField(ref _fontSize, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => SetGeometryField(ref _alignment, value);
    }

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetGeometryField(ref _lineSpacing, value);
    }

    /// <summary>Colour of an outline around the glyphs; null draws none.</summary>
    public Color? Outline
    {
        get => _outline;
        set => SetGeometryField(ref _outline, value);
    }

    /// <summary>Outline width in canvas units.</summary>
    public float OutlineThickness
    {
        get => _outlineThickness;
        set => SetGeometryField(ref _outlineThickness, value);
    }

    /// <summary>Breaks lines at the rectangle's width when true; otherwise lines run past it.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetGeometryField(ref _wrap, value);
    }

    /// <summary>Every input of the layout but the rectangle, the draw colour and the host's font atlas moves the version.</summary>
    public override bool GeometryIsVersioned => true;
}
