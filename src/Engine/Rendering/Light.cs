using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>A light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public bool Shadows { get; set; }

    /// <summary>The direction the light travels (world space, unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}
