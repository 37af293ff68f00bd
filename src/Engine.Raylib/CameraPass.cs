using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws the scene as one camera sees it into the camera's target: its clear, the opaque meshes
/// with depth writes, then blended meshes, sprites and the canvases in its space without. Counts
/// what it drew until the next <see cref="ResetCounts"/>.
/// </summary>
internal sealed class CameraPass
{
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly FrameTargets _targets;
    private readonly CameraDrawList _drawList = new();
    private readonly UIVertexBuffer _spriteBuffer = new();
    private readonly List<(Camera Camera, Canvas Canvas)> _deferredCanvases = [];

    public CameraPass(GpuMeshCache meshes, GpuTextureCache textures, FrameTargets targets)
    {
        _meshes = meshes;
        _textures = textures;
        _targets = targets;
    }

    /// <summary>Sub-meshes drawn since the last reset.</summary>
    public int MeshDraws { get; private set; }

    /// <summary>Canvases in a camera's space drawn since the last reset.</summary>
    public int CanvasDraws { get; private set; }

    public void ResetCounts()
    {
        MeshDraws = 0;
        CanvasDraws = 0;
    }

    /// <param name="screenTarget">Where a camera without a target texture draws: 0 for the window, else the scene target's framebuffer.</param>
    /// <param name="deferFrontCanvases">
    /// For a scene drawn at a reduced scale: the canvases nearer than everything else the camera
    /// draws (its HUD) are kept for <see cref="DrawDeferredCanvases"/>, which draws them on the
    /// window at full resolution after the scene was stretched over it, so text stays sharp. Their
    /// order with the scene does not change: nothing of the scene was to be drawn over them.
    /// </param>
    public void Draw(Camera camera, RenderWorld world, Light? sun, in SunShadowState shadow, SceneShader shader, UiDrawer ui, uint screenTarget, int screenWidth, int screenHeight, bool deferFrontCanvases = false)
    {
        GpuTexture? target = null;
        var framebuffer = screenTarget;
        var width = screenWidth;
        var height = screenHeight;
        if (camera.TargetTexture is { IsReleased: false } texture)
        {
            target = _textures.GetTarget(texture);
            if (!target.IsLoaded)
            {
                return;
            }

            framebuffer = target.Target.Id;
            width = target.Target.Texture.Width;
            height = target.Target.Texture.Height;
        }

        var aspect = width / (float)height;
        var frustum = new ViewFrustum(camera, aspect);
        _drawList.Collect(camera, world, frustum, _meshes);
        _targets.Bind(framebuffer, width, height);
        Clear(camera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(GlCameraMatrices.Projection(camera, aspect)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(GlCameraMatrices.View(camera)));
        shader.SetLighting(world.Settings, sun, shadow);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        UseMeshCulling();
        foreach (ref readonly var item in _drawList.Opaque)
        {
            DrawMesh(item, shader);
        }

        Rlgl.DisableDepthMask();
        var batchPending = false;
        var transparent = _drawList.Transparent;
        var drawnHere = transparent.Length;
        if (deferFrontCanvases && target == null)
        {
            while (drawnHere > 0 && transparent[drawnHere - 1].Kind == DrawItemKind.Canvas)
            {
                drawnHere--;
            }

            for (var i = drawnHere; i < transparent.Length; i++)
            {
                _deferredCanvases.Add((camera, transparent[i].Canvas!));
            }
        }

        foreach (ref readonly var item in transparent[..drawnHere])
        {
            if (item.Kind == DrawItemKind.Mesh)
            {
                if (batchPending)
                {
                    Rlgl.DrawRenderBatchActive();
                    batchPending = false;
                }

                UseMeshCulling();
                Rlgl.SetBlendMode(item.Material!.Shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
                DrawMesh(item, shader);
                continue;
            }

            // UI and sprites are seen from either side; culling and blending apply when the batch is drawn.
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            if (item.Kind == DrawItemKind.Sprite)
            {
                DrawSprite(item.Sprite!, item.World);
            }
            else
            {
                ui.Draw(item.Canvas!, false);
                CanvasDraws++;
            }

            batchPending = true;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (target != null)
        {
            target.HasContent = true;
        }
    }

    /// <summary>Draws the canvases <see cref="Draw"/> kept back, on the window at full resolution, each with its camera's matrices.</summary>
    public void DrawDeferredCanvases(UiDrawer ui, int screenWidth, int screenHeight)
    {
        if (_deferredCanvases.Count == 0)
        {
            return;
        }

        _targets.Bind(0, screenWidth, screenHeight);
        var aspect = screenWidth / (float)screenHeight;
        Camera? current = null;
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        foreach (var (camera, canvas) in _deferredCanvases)
        {
            if (!ReferenceEquals(camera, current))
            {
                Rlgl.DrawRenderBatchActive();
                current = camera;
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(GlCameraMatrices.Projection(camera, aspect)));
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(GlCameraMatrices.View(camera)));
            }

            ui.Draw(canvas, false);
            CanvasDraws++;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _deferredCanvases.Clear();
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var (r, g, b, a) = camera.BackgroundColor.ToBytes();
                Rlgl.ClearColor(r, g, b, a);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                // Clearing honours the colour mask, which leaves only depth to clear.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    // Scene triangles run clockwise seen from the front and the camera matrices keep that on screen,
    // while GL calls counter-clockwise the front: so GL's "front" faces are the scene's back faces.
    private static void UseMeshCulling()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
    }

    private void DrawMesh(in DrawItem item, SceneShader shader)
    {
        var material = item.Material!;
        var texture = material.MainTexture is { } main ? _textures.GetForMesh(main) : default;
        if (material.MainTexture != null && texture.Id == 0)
        {
            // A released texture is not drawn, and neither is what it covered.
            return;
        }

        shader.Draw(item.Gpu!.Part(item.Part).Mesh, material, texture, item.Renderer!.ReceiveShadows, item.World);
        MeshDraws++;
    }

    private void DrawSprite(SpriteRenderer renderer, in Matrix4x4 world)
    {
        var sprite = renderer.Sprite!;
        var texture = _textures.Get(sprite.Texture);
        if (texture.Id == 0)
        {
            return;
        }

        var size = sprite.WorldSize;
        var min = -sprite.Pivot * size;
        var (uvMin, uvMax) = sprite.UvRange;
        if (renderer.FlipX)
        {
            (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        }

        if (renderer.FlipY)
        {
            (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        }

        _spriteBuffer.Clear();
        _spriteBuffer.AddQuad(min, min + size, uvMin, uvMax, renderer.Color);
        BatchWriter.Triangles(_spriteBuffer, world, texture.Id, false);
    }
}
