using System.Numerics;

namespace Engine.Rendering;

/// <summary>How a surface looks: shader kind, colour, texture with tiling, emission, queue.</summary>
public sealed class Material
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private int? _renderQueue;

    public Material(ShaderKind shader = ShaderKind.Lit, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    public string Name { get; set; }

    public ShaderKind Shader { get; set; }

    /// <summary>Multiplied with the texture (alpha included).</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Added to the shaded colour; black adds nothing.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Draw order: lower first; 3000 and up is drawn back to front after the opaque queue. Follows the shader until set.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? (Shader is ShaderKind.Lit or ShaderKind.Unlit ? OpaqueQueue : TransparentQueue);
        set => _renderQueue = value;
    }

    public bool IsTransparent => RenderQueue >= TransparentQueue;

    public bool IsLit => Shader is ShaderKind.Lit or ShaderKind.Transparent;

    /// <summary>A separate material with the same settings; changing one leaves the other alone.</summary>
    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"{Name} ({Shader})";
}
