using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using EngineTexture2D = Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a runtime's render world each frame: every enabled camera in depth order (its clear,
/// its opaque meshes near to far, then blended meshes, sprites and the canvases in its space far
/// to near), optionally at a reduced resolution, then the overlay canvases on top. Meshes and
/// textures are uploaded on first use and again when their version moves.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IRenderBackend, IDisposable
{
    private const int SweepInterval = 300;

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly FontLibrary _fonts = new();
    private readonly FrameTargets _targets = new();
    private readonly SunShadowPass _shadows = new();
    private readonly CameraPass _cameraPass;
    private Runtime? _runtime;
    private SceneShader? _shader;
    private UiDrawer? _ui;
    private bool _frameBegun;
    private int _framesSinceSweep;
    private int _overlayCanvasDraws;

    public RaylibRenderer()
    {
        _cameraPass = new CameraPass(_meshes, _textures, _targets);
    }

    /// <summary>Sub-meshes drawn in the last frame, over all cameras (shadow casters not counted).</summary>
    public int MeshDraws => _cameraPass.MeshDraws;

    /// <summary>
    /// The most of the window's resolution the 3D scene is drawn at, whatever the render settings
    /// ask (1 = no limit). A host sets it below 1 on a software GL, whose every pixel costs the CPU;
    /// the HUD in front of the scene is still drawn at full resolution.
    /// </summary>
    public float SceneScaleLimit { get; set; } = 1f;

    /// <summary>The part of the window frames are drawn into; empty or larger than the window means all of it.</summary>
    public GameViewport Viewport { get; set; }

    /// <summary>Canvases drawn in the last frame.</summary>
    public int CanvasDraws => _cameraPass.CanvasDraws + _overlayCanvasDraws;

    /// <summary>UI graphics whose triangles were made (or texts laid out) since the renderer was attached: a still screen adds none.</summary>
    public long UiGeometryBuilds => _ui?.GeometryBuilds ?? 0;

    public int UploadedMeshes => _meshes.Count;

    public int UploadedTextures => _textures.Count;

    /// <summary>Loads the shaders and the first render target, and offers read-back to the runtime's render world. Needs an open window.</summary>
    public void Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (_runtime != null)
        {
            throw new InvalidOperationException("the renderer is already attached");
        }

        _runtime = runtime;
        _shader = new SceneShader();
        _ui = new UiDrawer(_fonts, _textures);
        // The driver's first framebuffer costs a few hundred milliseconds: pay it at start-up,
        // on the target that reduced render scales draw into anyway.
        _targets.EnsureSceneTarget(Math.Max(1, RL.GetRenderWidth()), Math.Max(1, RL.GetRenderHeight()));
        runtime.Rendering.Backend = this;
    }

    /// <summary>Frees everything on the GPU and withdraws from the render world.</summary>
    public void Detach(Runtime runtime)
    {
        // If another backend has been registered since, it is left in place; this renderer's own
        // resources are freed either way.
        if (ReferenceEquals(runtime.Rendering.Backend, this))
        {
            runtime.Rendering.Backend = null;
        }

        Dispose();
    }

    public void Dispose()
    {
        if (_runtime == null)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        _ui?.Unload();
        _textures.Clear();
        _meshes.Clear();
        _shadows.Dispose();
        _targets.Dispose();

        _shader?.Dispose();
        _shader = null;
        _ui = null;
        _runtime = null;
    }

    public void Render(Runtime runtime)
    {
        if (_shader == null || _ui == null)
        {
            return;
        }

        var world = runtime.Rendering;
        RL.BeginDrawing();
        _frameBegun = true;
        _cameraPass.ResetCounts();
        _overlayCanvasDraws = 0;

        var windowWidth = Math.Max(1, RL.GetRenderWidth());
        var windowHeight = Math.Max(1, RL.GetRenderHeight());
        _targets.BeginFrame(Viewport, windowWidth, windowHeight);
        var screenWidth = _targets.Screen.Width;
        var screenHeight = _targets.Screen.Height;

        // The whole window first, bars included; after this the window's framebuffer is only ever
        // drawn and cleared inside the game's viewport.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();

        var scale = Math.Min(world.Settings.RenderScale, Math.Clamp(SceneScaleLimit, 0.01f, 1f));
        var scaled = scale < 0.999f;
        var sceneWidth = screenWidth;
        var sceneHeight = screenHeight;
        if (scaled)
        {
            sceneWidth = Math.Max(1, (int)MathF.Round(screenWidth * scale));
            sceneHeight = Math.Max(1, (int)MathF.Round(screenHeight * scale));
            _targets.EnsureSceneTarget(sceneWidth, sceneHeight);
            _targets.Bind(_targets.SceneTargetId, sceneWidth, sceneHeight);
            Rlgl.ClearScreenBuffers();
        }

        var sun = world.ActiveSun;
        var shadow = _shadows.Render(runtime, world, sun, _meshes, _shader);
        var screenTarget = scaled ? _targets.SceneTargetId : 0u;
        foreach (var camera in world.Cameras)
        {
            _cameraPass.Draw(camera, world, sun, shadow, _shader, _ui, screenTarget, sceneWidth, sceneHeight, deferFrontCanvases: scaled);
        }

        if (scaled)
        {
            _targets.BlitSceneTarget(screenWidth, screenHeight);
            _cameraPass.DrawDeferredCanvases(_ui, screenWidth, screenHeight);
        }

        DrawOverlays(world, screenWidth, screenHeight);
        FrameTargets.RestoreRaylibState(windowWidth, windowHeight);

        if (++_framesSinceSweep >= SweepInterval)
        {
            _framesSinceSweep = 0;
            _textures.Sweep();
            _meshes.Sweep();
        }
    }

    /// <summary>Ends the frame's drawing before the host reads or swaps the back buffer; starts an empty frame when nothing drew.</summary>
    public void FinishFrame(Runtime runtime)
    {
        // Reached when Render did not run or returned early; the host still needs a begun and
        // cleared frame to end.
        if (!_frameBegun)
        {
            RL.BeginDrawing();
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }

        Rlgl.DrawRenderBatchActive();
        _frameBegun = false;
    }

    /// <summary>The target's last image, rows bottom-up; null before anything was drawn into it.</summary>
    public EngineTexture2D? ReadPixels(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // HasContent is set by DrawCamera once a camera has finished drawing into the target.
        if (!_textures.TryGetTarget(target, out var entry) || !entry.HasContent)
        {
            return null;
        }

        // Sprites or UI still waiting in the batch may belong in this image, so they are drawn
        // before the pixels are read.
        Rlgl.DrawRenderBatchActive();
        var gpu = entry.Target.Texture;
        // Returns native memory that this method owns; the finally block frees it even if building
        // the image throws. At four bytes a pixel, a 256x256 target gives 262144 bytes.
        var data = (byte*)Rlgl.ReadTexturePixels(gpu.Id, gpu.Width, gpu.Height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null)
        {
            return null;
        }

        try
        {
            // A framebuffer's texture keeps rows bottom-up already, as the model's textures do.
            var image = new EngineTexture2D(gpu.Width, gpu.Height) { Name = target.Name };
            image.SetPixelData(new ReadOnlySpan<byte>(data, gpu.Width * gpu.Height * EngineTexture2D.BytesPerPixel));
            image.Apply();
            return image;
        }
        finally
        {
            RL.MemFree(data);
        }
    }

    public void ReleaseTexture(Texture texture) => _textures.Release(texture);

    public void ReleaseMesh(Engine.Rendering.Mesh mesh) => _meshes.Release(mesh);

    private void DrawOverlays(RenderWorld world, int width, int height)
    {
        _targets.BindScreenPixels(width, height);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        foreach (var canvas in world.Canvases)
        {
            if (canvas.EventCamera == null)
            {
                _ui!.Draw(canvas, true);
                _overlayCanvasDraws++;
            }
        }

        Rlgl.DrawRenderBatchActive();
    }
}
