using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One corner of UI geometry: position in the graphic's local space, texture coordinate (origin bottom left) and colour.</summary>
public readonly struct UIVertex
{
    public UIVertex(Vector3 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }

    public Vector3 Position { get; }

    public Vector2 Uv { get; }

    public Color Color { get; }
}
