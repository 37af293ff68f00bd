using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A depth map rendered from the sun, covering the part of a camera's view up to the shadow
/// distance. The covered square is sized by the bounding sphere of that part of the view and
/// moved in whole texels, so shadow edges stay still while the camera turns or moves.
/// </summary>
internal sealed class SunShadowMap : IDisposable
{
    public const int Resolution = 1024;

    private static readonly Matrix4x4 _flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private uint _framebuffer;
    private uint _depthTexture;

    public uint DepthTextureId => _depthTexture;

    /// <summary>Creates the framebuffer on first use; false when the driver refuses a depth-only target.</summary>
    public bool Ensure()
    {
        if (_framebuffer != 0)
        {
            return true;
        }

        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0)
        {
            return false;
        }

        _depthTexture = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
        Rlgl.FramebufferAttach(_framebuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            Dispose();
            return false;
        }

        return true;
    }

    public void Bind()
    {
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Resolution, Resolution);
    }

    /// <summary>
    /// The sun's view (GL eye space) and orthographic projection that cover <paramref name="camera"/>'s
    /// view from its near plane to <paramref name="distance"/>, reaching <paramref name="casterReach"/>
    /// further towards the sun for things that cast into it. Also gives the depth biases the shader uses
    /// and the width of one shadow-map texel in world units.
    /// </summary>
    public static void Fit(Camera camera, Vector3 sunDirection, float distance, float casterReach, out Matrix4x4 view, out Matrix4x4 projection, out Vector2 bias, out float texelSize)
    {
        var near = camera.NearClipPlane;
        var far = Math.Clamp(distance, near + 0.01f, MathF.Max(camera.FarClipPlane, near + 0.01f));
        Span<Vector3> corners = stackalloc Vector3[8];
        var center = Vector3.Zero;
        for (var i = 0; i < 8; i++)
        {
            corners[i] = camera.ViewportToWorldPoint(new Vector3(i & 1, (i >> 1) & 1, (i & 4) == 0 ? near : far));
            center += corners[i];
        }

        center /= 8f;
        var radius = 0f;
        foreach (var corner in corners)
        {
            radius = MathF.Max(radius, Vector3.Distance(center, corner));
        }

        // A radius that only changes in coarse steps keeps the texel grid from swimming as the view turns.
        radius = MathF.Max(MathF.Ceiling(radius * 16f) / 16f, 0.01f);

        var direction = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        var rotation = Rotations.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        var lightCenter = Vector3.Transform(center, toLight);
        var texel = 2f * radius / Resolution;
        texelSize = texel;
        lightCenter.X = MathF.Floor(lightCenter.X / texel) * texel;
        lightCenter.Y = MathF.Floor(lightCenter.Y / texel) * texel;

        var zNear = lightCenter.Z - radius - casterReach;
        var zFar = lightCenter.Z + radius;
        view = toLight * _flipZ;
        float left = lightCenter.X - radius, right = lightCenter.X + radius;
        float bottom = lightCenter.Y - radius, top = lightCenter.Y + radius;
        projection = new Matrix4x4(
            2f / (right - left), 0, 0, 0,
            0, 2f / (top - bottom), 0, 0,
            0, 0, -2f / (zFar - zNear), 0,
            -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(zFar + zNear) / (zFar - zNear), 1);

        // Biases in the map's 0..1 depth: about a texel and a half flat on, more on slopes.
        var range = zFar - zNear;
        bias = new Vector2(((texel * 1.5f) + 0.005f) / range, texel * 3f / range);
    }

    public void Dispose()
    {
        if (_framebuffer != 0)
        {
            // Unloading the framebuffer deletes its attached depth texture as well.
            Rlgl.UnloadFramebuffer(_framebuffer);
        }
        else if (_depthTexture != 0)
        {
            Rlgl.UnloadTexture(_depthTexture);
        }

        _framebuffer = 0;
        _depthTexture = 0;
    }
}
