using System.Numerics;

namespace Engine.Raylib;

/// <summary>The sun's shadow map as the mesh shader samples it this frame.</summary>
internal readonly record struct SunShadowState(
    bool Active,
    float Strength,
    Matrix4x4 WorldToShadowClip,
    int Resolution,
    uint DepthTextureId,
    Vector2 Bias,
    float NormalOffset)
{
    public static SunShadowState None => default;
}
