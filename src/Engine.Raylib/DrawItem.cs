using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>One thing a camera draws: a sub-mesh with its material, a sprite, or a canvas in the camera's space.</summary>
internal struct DrawItem
{
    public DrawItemKind Kind;
    public MeshRenderer? Renderer;
    public GpuMesh? Gpu;
    public int Part;
    public Material? Material;
    public SpriteRenderer? Sprite;
    public Canvas? Canvas;
    public Matrix4x4 World;
    public int Queue;
    public int Order;

    /// <summary>Distance along the camera's view axis.</summary>
    public float Distance;

    /// <summary>Position in the scene's lists, so equal keys keep a stable order.</summary>
    public int Sequence;
}
