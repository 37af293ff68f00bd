/*
 * Gathers the meshes, sprites and canvases one camera is to draw into two sorted lists, which
 * CameraPass.Draw reads straight afterwards. Collect empties both lists, walks the world's
 * renderers, sprite renderers and canvases in turn, then sorts. CameraPass keeps a single instance
 * for its cameras, so one camera's items must be drawn before Collect runs for the next.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// What one camera draws this frame, in draw order: the opaque sub-meshes it may see, near to far,
/// and the blended sub-meshes, sprites and canvases in its space, far to near. The lists keep their
/// storage from frame to frame.
/// </summary>
internal sealed class CameraDrawList
{
    private const int TransparentQueue = Engine.Rendering.Material.TransparentQueue;

    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];

    /// <summary>
    /// A view of the list's own storage, not a copy: the next Collect overwrites what it shows.
    /// </summary>
    public ReadOnlySpan<DrawItem> Opaque => CollectionsMarshal.AsSpan(_opaque);

    public ReadOnlySpan<DrawItem> Transparent => CollectionsMarshal.AsSpan(_transparent);

    public void Collect(Camera camera, RenderWorld world, in ViewFrustum frustum, GpuMeshCache meshes)
    {
        _opaque.Clear();
        _transparent.Clear();
        // Runs on through all three loops, so no two items share a number. Span.Sort is not
        // stable, and this records the order of collection for items otherwise equal.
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

            var gpu = meshes.Get(mesh);
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds;
            var center = Vector3.Transform(bounds.Center, matrix);
            // A sphere around the box, grown by the largest axis scale, still holds it however it
            // is turned: extents (3, 4, 0) at scale (1, 2, 1) give 5 * 2 = 10.
            var radius = bounds.Extents.Length() * MaxAxisScale(matrix);
            if (!frustum.MaySee(center, radius, out var depth))
            {
                continue;
            }

            // Sub-meshes share the renderer's depth and are split by material, so one renderer can
            // add to both lists.
            for (var part = 0; part < gpu.PartCount; part++)
            {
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
            // The pattern also fails on a null sprite or texture. Sprites get no frustum test,
            // only a depth taken at their origin.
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
            if (canvas.EventCamera != camera || !camera.DrawsLayer(canvas.GameObject.Layer))
            {
                continue;
            }

            // World stays unset, as CameraPass draws a canvas without reading it.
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
        // CameraPass walks back from the end of this order to find the canvases it can defer.
        CollectionsMarshal.AsSpan(_transparent).Sort(TransparentDrawOrder.Compare);
    }

    private static float MaxAxisScale(in Matrix4x4 m)
    {
        // Vectors are rows here, so each of the first three rows is a transformed axis. Comparing
        // squares leaves one root: scale (1, 2, 3) gives 1, 4, 9 and returns 3.
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
