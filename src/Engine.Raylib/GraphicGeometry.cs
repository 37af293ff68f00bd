using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>
/// A graphic's triangles as last built, with what they were built from: the graphic's geometry
/// version, its rectangle, its draw colour and a host input (a sliced sprite's canvas density, a
/// text's font atlas and the atlas's build). While all of them are unchanged the triangles are
/// drawn again as they are; a text also keeps its line breaks.
/// </summary>
internal sealed class GraphicGeometry
{
    private int _version = -1;
    private Rect _rect;
    private Color _color;
    private object? _source;
    private float _extra;

    public UIVertexBuffer Buffer { get; } = new();

    /// <summary>A text's lines, made when its triangles are.</summary>
    public TextLayout? Layout { get; set; }

    /// <summary>The font the text's code points were last handed to; a new font (after the host's fonts were reloaded) needs them again.</summary>
    public object? Face { get; set; }

    public int FaceVersion { get; set; } = -1;

    /// <summary>The graphic's geometry kept by the host, made on first use.</summary>
    public static GraphicGeometry Of(Graphic graphic)
    {
        if (graphic.HostGeometry is not GraphicGeometry geometry)
        {
            geometry = new GraphicGeometry();
            graphic.HostGeometry = geometry;
        }

        return geometry;
    }

    /// <summary>True when the kept triangles were made from exactly these inputs (and the graphic says its version covers the rest).</summary>
    public bool IsCurrent(Graphic graphic, in Rect rect, in Color color, object? source, float extra) =>
        graphic.GeometryIsVersioned
        && graphic.GeometryVersion == _version
        && rect == _rect
        && color == _color
        && ReferenceEquals(source, _source)
        && extra.Equals(_extra);

    public void Remember(Graphic graphic, in Rect rect, in Color color, object? source, float extra)
    {
        _version = graphic.GeometryVersion;
        _rect = rect;
        _color = color;
        _source = source;
        _extra = extra;
    }
}
