using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// A camera's view and projection for OpenGL. The scene is left-handed (the camera looks down +z);
/// GL's eye space is right-handed (it looks down −z) with depth −1..1. Negating z once in the view
/// turns one into the other without mirroring: x stays right and y stays up on screen, so a
/// triangle that runs clockwise in the scene runs clockwise on screen too. Matrices here use
/// System.Numerics' row-vector convention; rlgl wants their transposes.
/// </summary>
public static class GlCameraMatrices
{
    private static readonly Matrix4x4 _flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to GL eye space.</summary>
    public static Matrix4x4 View(Camera camera) => camera.ViewMatrix * _flipZ;

    /// <summary>GL eye space to clip space for a view of the given aspect (width / height).</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var near = camera.NearClipPlane;
        var far = camera.FarClipPlane;
        if (!(far > near))
        {
            far = near + 1e-3f;
        }

        if (!(aspect > 0) || !float.IsFinite(aspect))
        {
            aspect = 1f;
        }

        if (camera.Orthographic)
        {
            var halfHeight = MathF.Max(camera.OrthographicSize, 1e-6f);
            var halfWidth = halfHeight * aspect;
            return new Matrix4x4(
                1f / halfWidth, 0, 0, 0,
                0, 1f / halfHeight, 0, 0,
                0, 0, -2f / (far - near), 0,
                0, 0, -(far + near) / (far - near), 1);
        }

        var f = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1e-3f, 179.9f) * 0.5f * Rotations.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>The normalised device depth (−1 near .. 1 far) of a point <paramref name="distance"/> in front of the camera.</summary>
    public static float DepthAt(Camera camera, float distance)
    {
        var clip = Vector4.Transform(new Vector4(0, 0, -distance, 1), Projection(camera, 1f));
        return clip.W == 0 ? 1f : Math.Clamp(clip.Z / clip.W, -1f, 1f);
    }

    /// <summary>Where a world point lands in a view of <paramref name="pixelSize"/>: pixels from the bottom left, and its GL depth.</summary>
    public static Vector3 WorldToPixel(Camera camera, Vector3 world, Vector2 pixelSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), View(camera) * Projection(camera, pixelSize.X / pixelSize.Y));
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1f) * 0.5f * pixelSize.X, (ndc.Y + 1f) * 0.5f * pixelSize.Y, ndc.Z);
    }
}
