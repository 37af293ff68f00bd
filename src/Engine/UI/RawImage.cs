using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture (a render target, a loaded picture) stretched over the rectangle; white when there is none.</summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set => SetGeometryField(ref _texture, value);
    }

    /// <summary>The part of the texture shown, in texture coordinates (origin bottom left).</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set => SetGeometryField(ref _uvRect, value);
    }

    public override bool GeometryIsVersioned => true;

    public override void PopulateMesh(UIVertexBuffer buffer)
    {
        var rect = RectTransform.Rect;
        var uv = UvRect;
        buffer.AddQuad(rect.Min, rect.Max, uv.Min, uv.Max, DrawColor);
    }
}
