/*
 * Turns a runtime's cameras, renderers, sprites and canvases into rlgl calls. Attach has to come
 * before Render, which returns at once without the shader Attach loads; Dispose, which Detach ends
 * in, goes back to the unattached state. Render clears the window, fills the shadow map, then runs
 * DrawCamera per camera: Collect refills the shared draw lists, BindTarget selects the
 * framebuffer, and the lists are drawn in sorted order. Overlays and a state reset follow, and
 * FinishFrame closes the frame. Sprite and UI vertices wait in raylib's batch and are drawn with
 * the GL state at flush time, hence the DrawRenderBatchActive calls before state changes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using EngineTexture2D = Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws a runtime's render world each frame: every enabled camera in depth order (its clear,
/// its opaque meshes near to far, then blended meshes, sprites and the canvases in its space far
/// to near), optionally at a reduced resolution, then the overlay canvases on top. Meshes and
/// textures are uploaded on first use and again when their version moves.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IRenderBackend, IDisposable
{
    /// <summary>
    /// Counted in calls to Render, not in time: at 60 frames a second the caches are swept about
    /// every 5 seconds.
    /// </summary>
    private const int SweepInterval = 300;
    private const int TransparentQueue = Engine.Rendering.Material.TransparentQueue;

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly FontLibrary _fonts = new();
    private readonly SunShadowMap _shadowMap = new();
    /// <summary>
    /// This list and _transparent are refilled by Collect for each camera, so their contents are
    /// valid only until the next camera is drawn. Clearing keeps the capacity, which avoids
    /// allocating every frame.
    /// </summary>
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<DrawItem> _casters = [];
    private readonly UIVertexBuffer _spriteBuffer = new();
    /// <summary>
    /// Non-null means attached: Attach refuses a second call on it and Dispose returns early
    /// without it.
    /// </summary>
    private Runtime? _runtime;
    private SceneShader? _shader;
    private UiDrawer? _ui;
    private RenderTexture2D _sceneTarget;
    /// <summary>
    /// Set at the start of Render and read by BindTarget whenever framebuffer 0 is bound, so
    /// BindTarget depends on Render having chosen it for this frame.
    /// </summary>
    private GameViewport _screen;
    /// <summary>
    /// Tells FinishFrame whether Render has already called BeginDrawing for this frame.
    /// </summary>
    private bool _frameBegun;
    /// <summary>
    /// Latched when the shadow framebuffer is refused. Nothing here resets it, so the attempt and
    /// its warning are not repeated every frame.
    /// </summary>
    private bool _shadowsUnavailable;
    private int _framesSinceSweep;

    /// <summary>Sub-meshes drawn in the last frame, over all cameras (shadow casters not counted).</summary>
    public int MeshDraws { get; private set; }

    /// <summary>The part of the window frames are drawn into; empty or larger than the window means all of it.</summary>
    public GameViewport Viewport { get; set; }

    /// <summary>Canvases drawn in the last frame.</summary>
    public int CanvasDraws { get; private set; }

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

        // Set before the shaders load, so that if a load throws, Dispose does not return early and
        // still frees what was created.
        _runtime = runtime;
        _shader = new SceneShader();
        _ui = new UiDrawer(_fonts, _textures);
        // The driver's first framebuffer costs a few hundred milliseconds: pay it at start-up,
        // on the target that reduced render scales draw into anyway.
        EnsureSceneTarget(Math.Max(1, RL.GetRenderWidth()), Math.Max(1, RL.GetRenderHeight()));
        // Registered last: the render world gets this backend only once every load above has
        // succeeded.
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

    /// <summary>
    /// Calls before Attach or after an earlier Dispose do nothing, because _runtime is null then.
    /// Clearing the fields at the end is what allows Attach to be called again.
    /// </summary>
    public void Dispose()
    {
        if (_runtime == null)
        {
            return;
        }

        // Queued vertices still refer to textures by id, so they are drawn before those textures
        // are deleted.
        Rlgl.DrawRenderBatchActive();
        _ui?.Unload();
        _textures.Clear();
        _meshes.Clear();
        _shadowMap.Dispose();
        if (_sceneTarget.Id != 0)
        {
            RL.UnloadRenderTexture(_sceneTarget);
            _sceneTarget = default;
        }

        _shader?.Dispose();
        _shader = null;
        _ui = null;
        _runtime = null;
    }

    public void Render(Runtime runtime)
    {
        // Returning here leaves _frameBegun false, so FinishFrame begins an empty black frame
        // instead.
        if (_shader == null || _ui == null)
        {
            return;
        }

        var world = runtime.Rendering;
        RL.BeginDrawing();
        _frameBegun = true;
        MeshDraws = 0;
        CanvasDraws = 0;

        // The lower bound of 1 keeps later divisions, such as the aspect ratio and the 2 / width
        // of ScreenPixels, away from zero when the window reports no size.
        var windowWidth = Math.Max(1, RL.GetRenderWidth());
        var windowHeight = Math.Max(1, RL.GetRenderHeight());
        // The viewport is used only if its far edges stay inside the window. In an 800 pixel wide
        // window, X 100 with width 700 fits exactly, while width 701 falls back to the whole
        // window.
        _screen = Viewport.Width > 0 && Viewport.X + Viewport.Width <= windowWidth && Viewport.Y + Viewport.Height <= windowHeight
            ? Viewport
            : new GameViewport(0, 0, windowWidth, windowHeight);
        var screenWidth = _screen.Width;
        var screenHeight = _screen.Height;

        // The whole window first, bars included; after this the window's framebuffer is only ever
        // drawn and cleared inside the game's viewport.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();

        var scale = world.Settings.RenderScale;
        // A scale of 1, anything within a thousandth of it, or anything larger draws straight to
        // the window without the intermediate target.
        var scaled = scale < 0.999f;
        var sceneWidth = screenWidth;
        var sceneHeight = screenHeight;
        if (scaled)
        {
            // For a 1280x720 screen at scale 0.75 this gives 960x540. Very small scales still
            // leave one pixel, since a render texture cannot have a zero side.
            sceneWidth = Math.Max(1, (int)MathF.Round(screenWidth * scale));
            sceneHeight = Math.Max(1, (int)MathF.Round(screenHeight * scale));
            EnsureSceneTarget(sceneWidth, sceneHeight);
            BindTarget(_sceneTarget.Id, sceneWidth, sceneHeight);
            // The target still holds the previous frame, which would show through wherever the
            // first camera does not clear colour. The black clear colour set above is still in
            // force.
            Rlgl.ClearScreenBuffers();
        }

        var sun = world.ActiveSun;
        var shadow = SunShadowState.None;
        // With no camera to fit the map to, ShadowCamera yields null and the frame keeps
        // SunShadowState.None, which SetLighting turns into a shadow strength of 0.
        if (sun is { Shadows: true } && world.Settings.ShadowDistance > 0 && !_shadowsUnavailable && ShadowCamera(runtime) is { } shadowCamera)
        {
            CollectCasters(shadowCamera, world);
            if (_casters.Count > 0)
            {
                shadow = RenderShadowMap(shadowCamera, sun, world.Settings.ShadowDistance);
            }
        }

        foreach (var camera in world.Cameras)
        {
            // Framebuffer 0 is the window. A camera with a live target texture of its own ignores
            // this target and size.
            DrawCamera(camera, world, sun, shadow, scaled ? _sceneTarget.Id : 0u, sceneWidth, sceneHeight);
        }

        if (scaled)
        {
            BlitSceneTarget(screenWidth, screenHeight);
        }

        // Drawn after the scaled scene has been copied up, so overlay canvases keep the full
        // screen resolution whatever the render scale.
        DrawOverlays(world, screenWidth, screenHeight);
        RestoreRaylibState(windowWidth, windowHeight);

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

    /// <summary>
    /// Draws one camera completely: collect, bind, clear, set matrices and lighting, then opaque
    /// meshes followed by the blended list. It leaves depth writes on and alpha blending set for
    /// whatever is drawn next.
    /// </summary>
    private void DrawCamera(Camera camera, RenderWorld world, Light? sun, in SunShadowState shadow, uint screenTarget, int screenWidth, int screenHeight)
    {
        GpuTexture? target = null;
        var framebuffer = screenTarget;
        var width = screenWidth;
        var height = screenHeight;
        // With no target texture, or a released one, the camera keeps the screen target and size
        // passed in.
        if (camera.TargetTexture is { IsReleased: false } texture)
        {
            target = _textures.GetTarget(texture);
            // Without a usable framebuffer the whole camera is skipped, and HasContent stays as it
            // was.
            if (!target.IsLoaded)
            {
                return;
            }

            framebuffer = target.Target.Id;
            width = target.Target.Texture.Width;
            height = target.Target.Texture.Height;
        }

        // Taken from the target's own size, not the window's: a 512x256 texture gives 2. The cast
        // avoids integer division.
        var aspect = width / (float)height;
        var frustum = new ViewFrustum(camera, aspect);
        Collect(camera, world, frustum);
        // Comes before the matrices are set, because binding flushes the batch and those older
        // vertices must be drawn with the matrices they were queued under.
        BindTarget(framebuffer, width, height);
        Clear(camera);
        // System.Numerics keeps translation in the fourth row, raylib in the fourth column, so
        // every matrix handed over is transposed.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(GlCameraMatrices.Projection(camera, aspect)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(GlCameraMatrices.View(camera)));
        _shader!.SetLighting(world.Settings, sun, shadow);

        // State is set in full here because an earlier camera may have ended with sprites, which
        // leave culling off.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        UseMeshCulling();
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_opaque))
        {
            DrawMesh(item);
        }

        // Blended items are still tested against opaque depth but do not write their own;
        // otherwise a blended surface could hide another one drawn after it.
        Rlgl.DisableDepthMask();
        // True while sprite or UI vertices may be waiting in the batch. Meshes are drawn
        // immediately, so a sprite, mesh, sprite sequence needs a flush before the mesh to stay in
        // far-to-near order.
        var batchPending = false;
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_transparent))
        {
            if (item.Kind == DrawItemKind.Mesh)
            {
                if (batchPending)
                {
                    Rlgl.DrawRenderBatchActive();
                    batchPending = false;
                }

                // Repeated for each mesh because a sprite or canvas before it may have switched
                // culling off.
                UseMeshCulling();
                Rlgl.SetBlendMode(item.Material!.Shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
                DrawMesh(item);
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
                _ui!.Draw(item.Canvas!, false);
                CanvasDraws++;
            }

            batchPending = true;
        }

        // The last sprites and canvases are drawn while culling and depth writes still suit them;
        // only then is state put back.
        Rlgl.DrawRenderBatchActive();
        // GL depth clears obey the depth mask, and the next camera clears before it enables the
        // mask itself, so leaving it off would keep stale depth.
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (target != null)
        {
            target.HasContent = true;
        }
    }

    /// <summary>
    /// Fills the two lists for one camera and sorts them. Transparency is decided per sub-mesh, so
    /// one renderer can put parts in both lists.
    /// </summary>
    private void Collect(Camera camera, RenderWorld world, in ViewFrustum frustum)
    {
        _opaque.Clear();
        _transparent.Clear();
        // Runs on through meshes, sprites and canvases, so each item gets a distinct number.
        // Span.Sort does not preserve the order of equal items, and this number records the order
        // of collection for the comparers.
        var sequence = 0;
        foreach (var renderer in world.Renderers)
        {
            if (!camera.DrawsLayer(renderer.GameObject.Layer))
            {
                continue;
            }

            var mesh = renderer.Mesh;
            if (mesh == null || mesh.IsReleased || mesh.VertexCount == 0)
            {
                continue;
            }

            var gpu = _meshes.Get(mesh);
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds;
            // Visibility is tested with a sphere around the bounds, which needs no care for
            // rotation. Extents of (3, 4, 0) have length 5; with a largest axis scale of 2 the
            // radius becomes 10.
            var center = Vector3.Transform(bounds.Center, matrix);
            var radius = bounds.Extents.Length() * MaxAxisScale(matrix);
            if (!frustum.MaySee(center, radius, out var depth))
            {
                continue;
            }

            for (var part = 0; part < gpu.PartCount; part++)
            {
                // A part without a material, or with no geometry, is skipped while the other parts
                // of the mesh are still drawn.
                var material = renderer.GetMaterial(part);
                if (material == null || gpu.Part(part).IsEmpty)
                {
                    continue;
                }

                (material.IsTransparent ? _transparent : _opaque).Add(new DrawItem
                {
                    Kind = DrawItemKind.Mesh,
                    Renderer = renderer,
                    Gpu = gpu,
                    Part = part,
                    Material = material,
                    World = matrix,
                    Queue = material.RenderQueue,
                    Order = renderer.SortingOrder,
                    Distance = depth,
                    Sequence = sequence++,
                });
            }
        }

        foreach (var sprite in world.SpriteRenderers)
        {
            // The pattern also fails on a missing sprite or texture. Sprites are filtered by layer
            // only, with no frustum test, and sort by the depth of their origin.
            if (sprite.Sprite is not { Texture.IsReleased: false } || !camera.DrawsLayer(sprite.GameObject.Layer))
            {
                continue;
            }

            var matrix = sprite.Transform.LocalToWorldMatrix;
            _transparent.Add(new DrawItem
            {
                Kind = DrawItemKind.Sprite,
                Sprite = sprite,
                World = matrix,
                Queue = TransparentQueue,
                Order = sprite.SortingOrder,
                Distance = frustum.Depth(matrix.Translation),
                Sequence = sequence++,
            });
        }

        foreach (var canvas in world.Canvases)
        {
            // A canvas belongs to exactly one camera here; those with no event camera fail this
            // test for every camera and are left to DrawOverlays.
            if (canvas.EventCamera != camera || !camera.DrawsLayer(canvas.GameObject.Layer))
            {
                continue;
            }

            // PlaneDistance stands in for a measured depth, so the whole canvas sorts as a single
            // plane among the blended items.
            _transparent.Add(new DrawItem
            {
                Kind = DrawItemKind.Canvas,
                Canvas = canvas,
                Queue = TransparentQueue,
                Order = canvas.SortingOrder,
                Distance = canvas.PlaneDistance,
                Sequence = sequence++,
            });
        }

        CollectionsMarshal.AsSpan(_opaque).Sort(OpaqueDrawOrder.Compare);
        CollectionsMarshal.AsSpan(_transparent).Sort(TransparentDrawOrder.Compare);
    }

    // One shadow map a frame, fitted to the main view; other cameras see the same shadows.
    private static Camera? ShadowCamera(Runtime runtime)
    {
        // Order of preference: the main camera if it draws to the screen, the first camera that
        // does, the main camera anyway, then the first camera of all. If main draws into a texture
        // and a second camera to the screen, the second is chosen. With no camera the result is
        // null.
        var main = Camera.Main(runtime);
        if (main is { TargetTexture: null })
        {
            return main;
        }

        Camera? first = null;
        foreach (var camera in runtime.Rendering.Cameras)
        {
            if (camera.TargetTexture == null)
            {
                return camera;
            }

            first ??= camera;
        }

        return main ?? first;
    }

    // Every opaque sub-mesh that casts, seen or not: something outside the view can still shade it.
    private void CollectCasters(Camera camera, RenderWorld world)
    {
        _casters.Clear();
        foreach (var renderer in world.Renderers)
        {
            // The layer filter is that of the camera the shadow map is fitted to, so layers hidden
            // from it cast no shadows in other views either.
            if (!renderer.CastShadows || !camera.DrawsLayer(renderer.GameObject.Layer))
            {
                continue;
            }

            var mesh = renderer.Mesh;
            if (mesh == null || mesh.IsReleased || mesh.VertexCount == 0)
            {
                continue;
            }

            var standIn = renderer.ShadowCasterMesh is { IsReleased: false, VertexCount: > 0 } caster ? caster : null;
            var gpu = _meshes.Get(standIn ?? mesh);
            var matrix = renderer.Transform.LocalToWorldMatrix;
            for (var part = 0; part < gpu.PartCount; part++)
            {
                if ((standIn != null || renderer.GetMaterial(part) is { IsTransparent: false }) && !gpu.Part(part).IsEmpty)
                {
                    // No queue or distance is filled in, since a depth-only pass gives the same
                    // result in any order.
                    _casters.Add(new DrawItem { Kind = DrawItemKind.Mesh, Renderer = renderer, Gpu = gpu, Part = part, World = matrix });
                }
            }
        }
    }

    /// <summary>
    /// Leaves the shadow framebuffer bound and culling off; the BindTarget and culling calls of the
    /// following passes replace both.
    /// </summary>
    private SunShadowState RenderShadowMap(Camera camera, Light sun, float distance)
    {
        if (!_shadowMap.Ensure())
        {
            _shadowsUnavailable = true;
            Engine.Logging.Log.Warning("shadows are off: the GL driver refused a depth-only framebuffer");
            return SunShadowState.None;
        }

        // The fourth argument never drops below 20: a distance of 5 passes 20, a distance of 50
        // passes 50.
        SunShadowMap.Fit(camera, sun.Direction, distance, MathF.Max(distance, 20f), out var view, out var projection, out var bias, out var texel);
        Rlgl.DrawRenderBatchActive();
        _shadowMap.Bind();
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Both faces cast, so open meshes (a single quad, say) still throw a shadow.
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var caster in CollectionsMarshal.AsSpan(_casters))
        {
            _shader!.DrawDepth(caster.Gpu!.Part(caster.Part).Mesh, caster.World);
        }

        // Row-vector order: a world point goes through the view first, then the projection. The
        // normal offset is one and a half texels, so a texel of 0.02 gives 0.03.
        return new SunShadowState(true, 1f, view * projection, SunShadowMap.Resolution, _shadowMap.DepthTextureId, bias, texel * 1.5f);
    }

    private void DrawMesh(in DrawItem item)
    {
        var material = item.Material!;
        // Id 0 can mean that the material has no texture, which is drawn untextured, or that its
        // texture could not be supplied; the check below tells them apart by looking at
        // MainTexture again.
        var texture = material.MainTexture is { } main ? _textures.GetForMesh(main) : default;
        if (material.MainTexture != null && texture.Id == 0)
        {
            // A released texture is not drawn, and neither is what it covered.
            return;
        }

        _shader!.Draw(item.Gpu!.Part(item.Part).Mesh, material, texture, item.Renderer!.ReceiveShadows, item.World);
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
        // Places the pivot at the local origin. A size of (2, 1) with pivot (0.5, 0) spans (-1, 0)
        // to (1, 1).
        var min = -sprite.Pivot * size;
        var (uvMin, uvMax) = sprite.UvRange;
        // Flipping swaps texture coordinates rather than corners, so the quad stays where its
        // pivot puts it: u from 0.25 to 0.5 is read from 0.5 to 0.25.
        if (renderer.FlipX)
        {
            (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        }

        if (renderer.FlipY)
        {
            (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        }

        // One buffer serves all sprites and holds a single quad at a time, so BatchWriter has to
        // take the vertices before the next sprite clears it.
        _spriteBuffer.Clear();
        _spriteBuffer.AddQuad(min, min + size, uvMin, uvMax, renderer.Color);
        BatchWriter.Triangles(_spriteBuffer, world, texture.Id, false);
    }

    private void DrawOverlays(RenderWorld world, int width, int height)
    {
        BindTarget(0, width, height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ScreenPixels(width, height)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        foreach (var canvas in world.Canvases)
        {
            // Canvases with an event camera were already drawn by DrawCamera among that camera's
            // blended items.
            if (canvas.EventCamera == null)
            {
                _ui!.Draw(canvas, true);
                CanvasDraws++;
            }
        }

        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Stretches the reduced scene over the game's viewport. Framebuffer rows run bottom-up and
    /// ScreenPixels has its origin at the bottom left, so the image needs no vertical flip.
    /// </summary>
    private void BlitSceneTarget(int width, int height)
    {
        BindTarget(0, width, height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ScreenPixels(width, height)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // The scene's alpha can be below 1 where blended items were drawn; with blending on, those
        // pixels would mix with the black behind them instead of being copied.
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
        // The quad has to be drawn before blending is enabled again, because the batch uses the
        // state at flush time.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void EnsureSceneTarget(int width, int height)
    {
        // Only an exact size match is reused, so a change of window size or render scale replaces
        // the target.
        if (_sceneTarget.Id != 0 && _sceneTarget.Texture.Width == width && _sceneTarget.Texture.Height == height)
        {
            return;
        }

        if (_sceneTarget.Id != 0)
        {
            // Queued vertices may still sample the old texture, so they are drawn before it goes.
            Rlgl.DrawRenderBatchActive();
            RL.UnloadRenderTexture(_sceneTarget);
        }

        _sceneTarget = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
        // Filtering at the edges must not wrap round to the opposite side.
        RL.SetTextureWrap(_sceneTarget.Texture, TextureWrap.Clamp);
    }

    /// <summary>
    /// Flushes first so that queued vertices land in the target they were meant for. A texture
    /// target is used from its corner with no scissor; framebuffer 0 is confined to _screen, so
    /// width and height should then be that rectangle's size.
    /// </summary>
    private void BindTarget(uint framebuffer, int width, int height)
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

    private static void Clear(Camera camera)
    {
        // A flag without a case clears nothing, so the camera draws over the colour and depth
        // already in the target.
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
                // The mask applies to drawing as well, so without this the camera's meshes would
                // write no colour.
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    // Scene triangles run clockwise seen from the front and the camera matrices keep that on screen,
    // while GL calls counter-clockwise the front: so GL's "front" faces are the scene's back faces.
    private static void UseMeshCulling()
    {
        Rlgl.EnableBackfaceCulling();
        // In rlgl, 0 culls front faces and 1 culls back faces, the setting that RestoreRaylibState
        // returns to.
        Rlgl.SetCullFace(0);
    }

    /// <summary>
    /// Puts back the state raylib's own drawing expects, so that anything the host draws after
    /// Render is not scissored, depth-tested or culled the wrong way round. The flush comes first
    /// so that pending vertices keep the old state.
    /// </summary>
    private static void RestoreRaylibState(int width, int height)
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

    /// <summary>Screen pixels with the origin at the bottom left to clip space; z passes through.</summary>
    private static Matrix4x4 ScreenPixels(int width, int height) => new(
        2f / width, 0, 0, 0,
        0, 2f / height, 0, 0,
        0, 0, 1, 0,
        -1, -1, 0, 1);

    /// <summary>
    /// The first three rows are the transformed axes and their lengths the scales. Squares are
    /// compared so that one root is enough: scales 1, 2 and 3 give 1, 4 and 9, and the result is 3.
    /// </summary>
    private static float MaxAxisScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
