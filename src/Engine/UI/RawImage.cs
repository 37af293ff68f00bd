using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture (a render target, a loaded picture) stretched over the rectangle; white when there is none.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates (origin bottom left).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override void PopulateMesh(UIVertexBuffer buffer)
    {
        var rect = RectTransform.Rect;
        var uv = UvRect;
        buffer.AddQuad(rect.Min, rect.Max, uv.Min, uv.Max, DrawColor);
    }
}
