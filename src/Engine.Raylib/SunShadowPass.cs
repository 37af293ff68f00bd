using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Renders the sun's shadow map once a frame, fitted to the main view; other cameras see the same
/// shadows. Every opaque sub-mesh that casts goes in, seen or not: something outside the view can
/// still shade it. A driver that refuses a depth-only framebuffer turns shadows off for the run.
/// </summary>
internal sealed class SunShadowPass : IDisposable
{
    private readonly SunShadowMap _map = new();
    private readonly List<DrawItem> _casters = [];
    private bool _unavailable;

    /// <summary>Draws the casters' depth when the sun throws shadows; what the scene shader needs to read the map back.</summary>
    public SunShadowState Render(Runtime runtime, RenderWorld world, Light? sun, GpuMeshCache meshes, SceneShader shader)
    {
        if (sun is { Shadows: true } && world.Settings.ShadowDistance > 0 && !_unavailable && ShadowCamera(runtime) is { } camera)
        {
            CollectCasters(camera, world, meshes);
            if (_casters.Count > 0)
            {
                return RenderMap(camera, sun, world.Settings.ShadowDistance, shader);
            }
        }

        return SunShadowState.None;
    }

    public void Dispose() => _map.Dispose();

    private static Camera? ShadowCamera(Runtime runtime)
    {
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

    private void CollectCasters(Camera camera, RenderWorld world, GpuMeshCache meshes)
    {
        _casters.Clear();
        foreach (var renderer in world.Renderers)
        {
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
            var gpu = meshes.Get(standIn ?? mesh);
            var matrix = renderer.Transform.LocalToWorldMatrix;
            for (var part = 0; part < gpu.PartCount; part++)
            {
                if ((standIn != null || renderer.GetMaterial(part) is { IsTransparent: false }) && !gpu.Part(part).IsEmpty)
                {
                    _casters.Add(new DrawItem { Kind = DrawItemKind.Mesh, Renderer = renderer, Gpu = gpu, Part = part, World = matrix });
                }
            }
        }
    }

    private SunShadowState RenderMap(Camera camera, Light sun, float distance, SceneShader shader)
    {
        if (!_map.Ensure())
        {
            _unavailable = true;
            Engine.Logging.Log.Warning("shadows are off: the GL driver refused a depth-only framebuffer");
            return SunShadowState.None;
        }

        SunShadowMap.Fit(camera, sun.Direction, distance, MathF.Max(distance, 20f), out var view, out var projection, out var bias, out var texel);
        Rlgl.DrawRenderBatchActive();
        _map.Bind();
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Both faces cast, so open meshes (a single quad, say) still throw a shadow.
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var caster in CollectionsMarshal.AsSpan(_casters))
        {
            shader.DrawDepth(caster.Gpu!.Part(caster.Part).Mesh, caster.World);
        }

        return new SunShadowState(true, 1f, view * projection, SunShadowMap.Resolution, _map.DepthTextureId, bias, texel * 1.5f);
    }
}
