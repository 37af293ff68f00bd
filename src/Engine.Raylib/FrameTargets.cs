using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Where a frame's pixels go: the game's viewport inside the window, and the scene target that
/// reduced render scales draw into before it is stretched over the viewport. Binding the window
/// keeps every draw and clear inside the viewport, so the bars around it stay black.
/// </summary>
internal sealed class FrameTargets : IDisposable
{
    private RenderTexture2D _sceneTarget;
    private GameViewport _screen;

    /// <summary>The window's part the frame is drawn into, as <see cref="BeginFrame"/> settled it.</summary>
    public GameViewport Screen => _screen;

    public uint SceneTargetId => _sceneTarget.Id;

    /// <summary>Takes the requested viewport when it fits in the window, the whole window otherwise.</summary>
    public void BeginFrame(GameViewport requested, int windowWidth, int windowHeight)
    {
        _screen = requested.Width > 0 && requested.X + requested.Width <= windowWidth && requested.Y + requested.Height <= windowHeight
            ? requested
            : new GameViewport(0, 0, windowWidth, windowHeight);
    }

    public void EnsureSceneTarget(int width, int height)
    {
        if (_sceneTarget.Id != 0 && _sceneTarget.Texture.Width == width && _sceneTarget.Texture.Height == height)
        {
            return;
        }

        if (_sceneTarget.Id != 0)
        {
            Rlgl.DrawRenderBatchActive();
            RL.UnloadRenderTexture(_sceneTarget);
        }

        _sceneTarget = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
        // Filtering at the edges must not wrap round to the opposite side.
        RL.SetTextureWrap(_sceneTarget.Texture, TextureWrap.Clamp);
    }

    /// <summary>Draws into a framebuffer, or into the window's viewport for framebuffer 0.</summary>
    public void Bind(uint framebuffer, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (framebuffer != 0)
        {
            Rlgl.EnableFramebuffer(framebuffer);
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, width, height);
            return;
        }

        // Clears ignore the viewport but not the scissor: together they keep the bars black.
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(_screen.X, _screen.Y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_screen.X, _screen.Y, width, height);
    }

    /// <summary>Draws flat into the window's viewport in pixels, origin at the bottom left, no depth and no culling.</summary>
    public void BindScreenPixels(int width, int height)
    {
        Bind(0, width, height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ScreenPixels(width, height)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Stretches the scene target over the viewport.</summary>
    public void BlitSceneTarget(int width, int height)
    {
        BindScreenPixels(width, height);
        Rlgl.DisableColorBlend();
        BatchWriter.Quad(
            _sceneTarget.Texture.Id,
            Vector3.Zero,
            new Vector3(0, height, 0),
            new Vector3(width, height, 0),
            new Vector3(width, 0, 0),
            Vector2.Zero,
            Vector2.One,
            RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Leaves GL as Raylib's own drawing expects it: the whole window, its default blending and culling.</summary>
    public static void RestoreRaylibState(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    public void Dispose()
    {
        if (_sceneTarget.Id != 0)
        {
            RL.UnloadRenderTexture(_sceneTarget);
            _sceneTarget = default;
        }
    }

    /// <summary>Screen pixels with the origin at the bottom left to clip space; z passes through.</summary>
    private static Matrix4x4 ScreenPixels(int width, int height) => new(
        2f / width, 0, 0, 0,
        0, 2f / height, 0, 0,
        0, 0, 1, 0,
        -1, -1, 0, 1);
}
