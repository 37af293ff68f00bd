/*
 * Draws one mesh whose two sub-meshes share a vertex list, then checks both the size of the
 * uploaded parts and the picture. The mesh is built first; the host's start callback sets up
 * camera and renderer and starts Script, which captures the screen, uploads the mesh through a
 * cache of its own and asks the host to quit. Results are kept in locals and asserted once Run has
 * returned.
 */
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Raylib.Tests;

/// <summary>
/// Sub-meshes that share one vertex list (a car's paint, glass and tyres) go to the GPU with only
/// the vertices each uses, renumbered, and still draw their own triangles in their own material.
/// </summary>
[Collection(WindowCollection.Name)]
public class SubMeshUploadTests
{
    [WindowFact]
    public void Each_part_holds_only_its_own_vertices_and_draws_what_it_drew_before()
    {
        var runtime = new Runtime();
        var host = new DesktopHost(new DesktopHostOptions { Width = 200, Height = 200, TargetFps = 0, Resizable = false });
        Camera? camera = null;
        Texture2D? frame = null;
        var parts = new List<(int Vertices, int Triangles)>();

        // Three squares in one vertex list: the first and last drawn by sub-mesh 1, the middle one by sub-mesh 0.
        var mesh = new Mesh("Shared");
        QuadGeometry.Squares(mesh, [new Vector2(-2.5f, -0.5f), new Vector2(-0.5f, -0.5f), new Vector2(1.5f, -0.5f)]);
        // Copied before sub-mesh 0 is overwritten, since both new lists are cut from it. Each
        // square takes six indices, so 6..12 is the middle one.
        var all = mesh.GetTriangleSpan(0).ToArray();
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(all[6..12], 0);
        mesh.SetTriangles([.. all[..6], .. all[12..]], 1);

        IEnumerator Script()
        {
            yield return new WaitForFrames(2);
            yield return WaitForEndOfFrame.Instance;
            frame = host.CaptureScreen();

            var cache = new GpuMeshCache();
            var gpu = cache.Get(mesh);
            for (var i = 0; i < gpu.PartCount; i++)
            {
                parts.Add((gpu.Part(i).Mesh.VertexCount, gpu.Part(i).Mesh.TriangleCount));
            }

            // Freed before the quit request, while the window and its graphics context still
            // exist.
            cache.Clear();
            host.RequestQuit();
        }

        var code = host.Run(runtime, () =>
        {
            var view = new GameObject("Camera");
            view.Transform.Position = new Vector3(0, 0, -10);
            camera = view.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 3;
            camera.BackgroundColor = Color.Black;

            var shown = new GameObject("Shared");
            shown.AddComponent<MeshFilter>().Mesh = mesh;
            shown.AddComponent<MeshRenderer>().Materials =
            [
                new Material(ShaderKind.Unlit) { Color = Color.Green },
                new Material(ShaderKind.Unlit) { Color = Color.Blue },
            ];
            runtime.StartRoutine(Script());
        });

        Assert.Equal(DesktopExitCodes.Success, code);
        // One square is 4 vertices and 2 triangles, two are 8 and 4. Uploading the whole shared
        // list would give 12 vertices in both parts.
        Assert.Equal([(4, 2), (8, 4)], parts);

        Assert.NotNull(frame);
        Color At(float x) => Pixels.At(frame, camera!.WorldToScreenPoint(new Vector3(x, 0f, 0f)));
        // The squares are one unit wide from -2.5, -0.5 and 1.5, so their centres are -2, 0 and 2,
        // with gaps at -1 and 1. Comparing bytes avoids float rounding, and unlit materials keep
        // the colours exact.
        Assert.Equal(Color.Blue.ToBytes(), At(-2f).ToBytes());
        Assert.Equal(Color.Green.ToBytes(), At(0f).ToBytes());
        Assert.Equal(Color.Blue.ToBytes(), At(2f).ToBytes());
        Assert.True(Pixels.IsBlack(At(-1f)) && Pixels.IsBlack(At(1f)), "nothing between the squares");
    }
}
